using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.GameFramework;

/// <summary>One request to the key-value store: running until its answer arrives on a later frame. Host thread only.</summary>
public class DatabaseRequest
{
    private HttpAnswer? answer;

    public bool IsDone => answer != null;

    public bool IsSuccessful => answer is { Succeeded: true };

    public bool IsCanceled { get; private set; }

    /// <summary>The answer's body as text after a success, else null.</summary>
    public string? ResultText => IsSuccessful ? answer!.Text : null;

    public bool HasFailed() => answer != null && !answer.Succeeded;

    public DatabaseRequestError GetError()
    {
        if (answer == null || answer.Succeeded)
            return DatabaseRequestError.Unknown;
        return answer.StatusCode switch
        {
            400 => DatabaseRequestError.BadRequest,
            404 => DatabaseRequestError.NotFound,
            409 => DatabaseRequestError.KeyExists,
            408 or 504 => DatabaseRequestError.Timeout,
            0 when answer.Error == "timed out" => DatabaseRequestError.Timeout,
            0 => DatabaseRequestError.ClientError,
            _ => DatabaseRequestError.Unknown,
        };
    }

    /// <summary>A routine step that waits until the answer arrived.</summary>
    public CustomYieldInstruction WaitUntilDone() => new WaitUntil(() => IsDone);

    internal void Complete(HttpAnswer result, bool canceled = false)
    {
        answer = result;
        IsCanceled = canceled;
    }
}
