using System.Numerics;
using OrvanGames.GameFramework;

/// <summary>Operations of a predicted mover; <see cref="CharacterMovementU"/> has them as its own.</summary>
public interface INetworkPrediction
{
    void SendClientAdjustment();

    void ForcePositionUpdate(double DeltaTime);

    void SmoothCorrection(Vector3 OldLocation);

    FNetworkPredictionData_Client? GetPredictionData_Client();

    FNetworkPredictionData_Server? GetPredictionData_Server();

    bool HasPredictionData_Client();

    bool HasPredictionData_Server();

    void ResetPredictionData_Client();

    void ResetPredictionData_Server();
}
