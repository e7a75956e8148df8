/*
 * Using the scroll passes through a chain of refusals, then looks for a reachable point around the
 * user and hands it to the method that creates the ally. The current summon and the time of the
 * last refusal message sit in one state object shared by the scrolls, so using one scroll affects
 * what the next one may do. The result is true only when an ally was created and recorded. The new
 * ally takes the user's level, gets the user as its AI target if it has an AI, and joins a hero's
 * allies.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Summons an ally beside the hero. One summon lives at a time for all scrolls; a dead one may be replaced. Outside
/// play (hub, menus) the scroll is refused with a message shown at most once per <see cref="messageShowTime"/>.
/// </summary>
public class SummonScroll : Item, IUsableByCharacter
{
    private const int kTries = 8;

    [SerializeField] public AssetReference? summoningCharacterPrefabReference;
    [SerializeField] public float radius = 5f;
    [SerializeField] public LocalizedStringAsset? cantBeUsedMessage;
    [SerializeField] public float messageShowTime = 4f;

    // Shared by every scroll of this host's world.
    private static readonly HostLocal<Shared> shared = new(() => new Shared());

    /// <summary>The live summon of any scroll, or null.</summary>
    public static KH_Character? LiveSummon => shared.Value.Summon is { } s && s ? s : null;

    public bool MustBeDestroyedAfterUse => true;

    public bool ApplyToCharacter(KH_Character user)
    {
        var state = shared.Value;
        // The pattern matches only a summon that exists and is not dead, so both no summon and a
        // dead one let the use go on.
        if (LiveSummon is { isDead: false })
            return false;
        // Without a game state instance this test is skipped and the scroll is treated as usable.
        if (OstrelGameState.Instance is { } game && !(game.IsInGameState() || game.IsInTutorial() || game.IsInPromoGameState()))
        {
            ShowRefusal(state);
            return false;
        }
        var pathfinder = user.Pathfinder;
        if (pathfinder == null)
            return false;
        // Each try asks for the walkable position nearest to a new random point at the given
        // radius. The first hit ends the loop, whatever creating the ally then returns.
        for (int i = 0; i < kTries; i++)
        {
            var u = Rng.OnUnitSphere;
            var flat = new Vector3(u.X, 0f, u.Z);
            // A direction pointing almost straight up or down has no usable flat part, and
            // normalizing it could yield NaN; zero makes the query start at the user's own ground
            // position.
            var direction = flat.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(flat);
            if (!pathfinder.GetNearestPosition(user.GroundPivotPosition + direction * radius, out var point, -1f))
                continue;
            return Summon(user, point, state);
        }
        return false;
    }

    private bool Summon(KH_Character user, Vector3 point, Shared state)
    {
        // Only a dead summon can still be here, because the caller refused a living one; its
        // object goes before the replacement is made.
        if (state.Summon is { } previous && previous)
            Destroy(previous.GameObject);
        state.Summon = null;
        var template = ItemComponent.FindTemplate(summoningCharacterPrefabReference);
        summoningCharacterPrefabReference?.ReleaseAsset();
        var source = template?.GetComponent<KH_Character>();
        if (source == null)
        {
            Log.Error("Summon scroll " + ItemName + " has no character to summon");
            return false;
        }
        var made = Instantiate(source.GameObject, point - source.GetGroundPivotDisplacement(), Quaternion.Identity);
        var summon = made.GetComponent<KH_Character>();
        if (summon == null)
            return false;
        if (!made.ActiveSelf)
            made.SetActive(true);
        state.Summon = summon;
        summon.Level = user.Level;
        // The destroy event of an older summon may come after a new one is recorded, so the slot
        // is cleared only if it still holds this very summon.
        summon.OnComponentDestroy += _ =>
        {
            if (ReferenceEquals(state.Summon, summon))
                state.Summon = null;
        };
        var ai = summon.GetComponent<CharacterAI>();
        if (ai != null)
            ai.Target = user;
        if (user is PlayerCharacter hero)
            hero.AddAlly(summon);
        return true;
    }

    private void ShowRefusal(Shared state)
    {
        float now = Time.CurrentTime;
        if (now - state.LastMessageTime < messageShowTime || !cantBeUsedMessage)
            return;
        var ui = GlobalUI.Instance;
        if (ui == null || ui.Alert == null)
        {
            Log.Error("Failed to get UI");
            return;
        }
        ui.Alert.Show(cantBeUsedMessage!.Text);
        // The time is stored only after the message was shown, so an attempt without a UI does not
        // start the waiting period.
        state.LastMessageTime = now;
    }

    private sealed class Shared
    {
        public KH_Character? Summon;
        /// <summary>
        /// With the default wait of 4 seconds a refusal at time 0 gives 0 − (−4) = 4, which is not
        /// below 4, so the first message is shown.
        /// </summary>
        public float LastMessageTime = -4f;
    }
}
