/*
 * Picks a target once, at the moment of the spawn, and hands it to the spawned character's
 * continuous attack. Candidates are the players of the character's session when connected,
 * otherwise the local player alone.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Sends a spawned character at the nearest player character of its session (offline: the local player's).</summary>
public class WaveSpawnerEventHandler : Behaviour
{
    public void AttackNearestPlayerBySpawnedCharacter(OrvanBehaviour spawned)
    {
        if (spawned is not KH_Character character)
            return;
        var manager = GameManager.Instance;
        IReadOnlyList<Player>? players;
        if (GameManagerNetSyncBase.Connected)
            players = manager?.Net?.GetPlayersInSession(character.SessionID);
        else
            players = manager != null ? new[] { manager.LocalPlayer } : null;
        if (players == null || players.Count == 0)
        {
            Log.Error(OstrelEnemyAI.kNoPlayerError);
            return;
        }
        KH_Character? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < players.Count; i++)
        {
            // Players whose component is not a KH_Character cannot be targets; if none qualifies,
            // no attack is ordered.
            if (players[i].PlayerComponent is not KH_Character c)
                continue;
            // Squared distances order the same as real ones and need no square root.
            float d = Vector3.DistanceSquared(character.GroundPivotPosition, c.GroundPivotPosition);
            // On a tie the later player wins: squared distances 9, 4, 4 pick the third.
            if (d <= best)
            {
                best = d;
                nearest = c;
            }
        }
        if (nearest != null)
            character.AttackCharacterContinuously(nearest);
    }
}
