/*
 * Runs a deathmatch as a cycle of states: heroes held still, the match, then a held end that leads
 * back to waiting when autoRestartMatch is set. The manager forwards ticks, deaths, joins, exits
 * and spawns to the current state. On the server the first tick while waiting starts the match and
 * the clock ends it; clients follow through client_match_start and client_match_end, sent from
 * Process and Finish. Scores and the start time live in the manager's data, which a client
 * replaces with the server's copy before entering Match, so the state's begin must not reset them
 * there.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameManager_Deathmatch
{
    /// <summary>Base of the deathmatch states: hooks the manager calls after its own handling.</summary>
    public abstract class DeathmatchBaseState : State
    {
        public OstrelGameManager_Deathmatch Game => (OstrelGameManager_Deathmatch)Owner;

        public virtual void OnCharacterDead(DeadEventData deadInfo)
        {
        }

        /// <summary>
        /// Called before the framework's enter routine is run, so the player may have no object
        /// yet; its spawn is reported later through OnPlayerObjectSpawn.
        /// </summary>
        public virtual void OnPlayerEnter(Player player)
        {
        }

        public virtual void OnPlayerExit(Player player)
        {
        }

        public virtual void OnPlayerObjectSpawn(Player player)
        {
        }
    }

    /// <summary>Every hero held still until the server starts a match.</summary>
    [DefaultState]
    public class WaitingForMatch : DeathmatchBaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            var players = Game.SessionPlayers;
            for (int i = 0; i < players.Count; i++)
                ActivateObject(players[i], false);
        }

        public override void OnPlayerEnter(Player player) => ActivateObject(player, false);

        public override void OnPlayerObjectSpawn(Player player) => ActivateObject(player, false);

        public override void Update()
        {
            if (Game.OnServer)
                ForceGotoState<Match>();
        }
    }

    /// <summary>The match: heroes free, kills scored, fallen heroes respawned, ended by the server's clock.</summary>
    public class Match : DeathmatchBaseState
    {
        /// <summary>
        /// Filled on the server only. An entry lasts from the death until the respawn, the player's
        /// exit or the end of the state.
        /// </summary>
        private readonly Dictionary<Player, Coroutine> playersWaitingForRespawn = new(ReferenceEqualityComparer.Instance);

        /// <summary>The players whose respawn is pending.</summary>
        public int WaitingForRespawn => playersWaitingForRespawn.Count;

        public override void OnStateBegin(State? prevState)
        {
            var game = Game;
            if (game.OnServer)
                game.data.PlayerDatas.Clear();
            // Must be set before the loop below, because Process sends the whole match data, start
            // time included, to remote peers.
            if (!game.OnClient)
                game.data.MatchStartTime = GameManagerNetSyncBase.NetworkTime;
            // A copy: a respawn or a refused send may change the list.
            var players = new List<Player>(game.SessionPlayers);
            foreach (var player in players)
                Process(player);
            game.RaiseScoresChanged();
        }

        public override void OnStateEnd(State nextState)
        {
            // A respawn still pending would otherwise bring a hero back after the match is over.
            foreach (var routine in playersWaitingForRespawn.Values)
                Game.StopCoroutine(routine);
            playersWaitingForRespawn.Clear();
        }

        public override void OnPlayerEnter(Player player)
        {
            Process(player);
            Game.RaiseScoresChanged();
        }

        public override void OnPlayerObjectSpawn(Player player) => ActivateObject(player, true);

        public override void Update()
        {
            var game = Game;
            if (game.OnClient)
                return;
            // With matchTime 300 and a start at network time 1000, the first tick at 1300 or later
            // ends the match.
            if (GameManagerNetSyncBase.NetworkTime - game.data.MatchStartTime >= game.matchTime)
                ForceGotoState<MatchEnd>();
        }

        public override void OnCharacterDead(DeadEventData deadInfo)
        {
            var game = Game;
            if (!game.OnServer || deadInfo?.Victim is not PlayerCharacterBase victim)
                return;
            var owner = victim.PlayerOwner;
            // One timer per player: a further death reported during the wait does not start a
            // second one.
            if (owner != null && !playersWaitingForRespawn.ContainsKey(owner))
            {
                var routine = game.StartCoroutine(RespawnLater(owner));
                if (routine != null)
                    playersWaitingForRespawn[owner] = routine;
            }
            // The victim's respawn is already scheduled, so a death without a player's hero as
            // killer scores nothing but still brings the victim back.
            if (deadInfo.Killer is not PlayerCharacter killer || killer.PlayerOwner is not { } scorer)
                return;
            var entry = game.data.GetPlayerData(scorer) ?? game.data.Add(scorer);
            if (entry == null)
                return;
            entry.Score++;
            // Sends the new total, not the step: a score going from 2 to 3 arrives as 3 and is
            // assigned, so a repeated call changes nothing.
            game.RPC((RPCall<NetworkPlayer, int>)game.client_set_player_score, OrvanRPCModes.Others, new object?[] { scorer.NetworkPlayer, entry.Score });
            game.RaiseScoresChanged();
        }

        public override void OnPlayerExit(Player player)
        {
            var game = Game;
            if (playersWaitingForRespawn.Remove(player, out var routine))
                game.StopCoroutine(routine);
            var entry = game.data.GetPlayerData(player);
            if (entry != null)
            {
                game.data.PlayerDatas.Remove(entry);
                game.RaiseScoresChanged();
            }
            // Without a connection the match is abandoned, and OnStateEnd cancels the respawns
            // still pending.
            if (!game.Connected)
                ForceGotoState<WaitingForMatch>();
        }

        /// <summary>
        /// The entry is added before the data is serialized, so the receiving peer finds itself in
        /// it. A player without an object is still registered and informed; OnPlayerObjectSpawn
        /// frees its hero later.
        /// </summary>
        private void Process(Player player)
        {
            var game = Game;
            bool hasObject = player.PlayerObject is { } obj && obj;
            if (game.OnServer && hasObject)
                Respawn(player);
            ActivateObject(player, true);
            if (game.data.GetPlayerData(player) == null)
                game.data.Add(player);
            if (game.OnServer && !player.itsMe && player.NetworkPlayer is { } peer)
                game.RPC((RPCall<byte[]>)game.client_match_start, peer, new object?[] { game.data.ToBytes() });
        }

        private IEnumerator RespawnLater(Player player)
        {
            yield return new WaitForSeconds(Game.respawnTime);
            // Removed before the respawn, so the hero's next death can start a new timer.
            playersWaitingForRespawn.Remove(player);
            Respawn(player);
        }

        private void Respawn(Player player)
        {
            var point = Game.GetRandomSpawnPoint();
            if (point == null)
            {
                Log.Error("The deathmatch scene has no player spawn point; " + player.Login + " is not respawned.");
                return;
            }
            Game.RespawnPlayerObject(player, point.Position, point.Rotation);
        }
    }

    /// <summary>The match is over: heroes held still; with the restart flag a new match follows.</summary>
    public class MatchEnd : DeathmatchBaseState
    {
        private Coroutine? restart;

        public override void OnStateBegin(State? prevState)
        {
            var players = new List<Player>(Game.SessionPlayers);
            foreach (var player in players)
                Finish(player);
            // A client with the flag set runs this delay too, but then stays in WaitingForMatch
            // until the server's next start call.
            if (Game.autoRestartMatch)
                restart = Game.StartCoroutine(Restart());
        }

        public override void OnStateEnd(State nextState)
        {
            // A client may get the next client_match_start before its own delay is over; a timer
            // left running would pull it out of the new match.
            if (restart != null)
                Game.StopCoroutine(restart);
            restart = null;
        }

        public override void OnPlayerEnter(Player player) => Finish(player);

        public override void OnPlayerObjectSpawn(Player player) => ActivateObject(player, false);

        /// <summary>
        /// Serves players present at the end and those joining afterwards, so a late client is also
        /// moved to MatchEnd.
        /// </summary>
        private void Finish(Player player)
        {
            var game = Game;
            ActivateObject(player, false);
            if (game.OnServer && !player.itsMe && player.NetworkPlayer is { } peer)
                game.RPC((RPCall_VOID)game.client_match_end, peer, System.Array.Empty<object?>());
        }

        private IEnumerator Restart()
        {
            yield return new WaitForSeconds(kRestartDelay);
            while (!Game.Connected)
                yield return null;
            // Cleared before the state change, because OnStateEnd would otherwise stop this
            // routine while it is still running.
            restart = null;
            ForceGotoState<WaitingForMatch>();
        }
    }
}
