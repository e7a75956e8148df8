/*
 * Failure kinds DatabaseRequest.GetError derives from the answer's status code; Unknown also
 * covers running and successful requests.
 */
namespace OrvanGames.GameFramework;

public enum DatabaseRequestError
{
    Unknown = 0,
    BadRequest = 1,
    NotFound = 2,
    KeyExists = 3,
    Timeout = 4,
    ClientError = 5,
}
