namespace OrvanGames;

/// <summary>The verbs a form may carry.</summary>
public enum HttpRestMethods
{
    GET = 0,
    POST = 1,
    DELETE = 2,
    PATCH = 3,
    PUT = 4,
}
