/*
 * Carries an action's outcome; a new instance reads as failed, without message.
 */
namespace OrvanGames.GameFramework;

public class ObjectActionResult : IObjectActionResult
{
    public bool Success { get; set; }

    public string? Message { get; set; }
}
