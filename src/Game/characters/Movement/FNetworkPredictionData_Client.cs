/*
 * Holds no state; it only gives the character's client data a base type.
 */
namespace OrvanGames.GameFramework;

public class FNetworkPredictionData_Client
{
}
