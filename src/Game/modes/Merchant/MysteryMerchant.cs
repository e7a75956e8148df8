/*
 * Runs the merchant's visibility as one coroutine: Start launches Run, which samples the
 * characters nearby and hands over to Show or Hide, and each of these sets isHidden, raises its
 * event and waits. While the merchant is shown, Run only chooses targetRotation, and Update turns
 * the merchant toward it frame by frame. Interaction is a separate path that reads isHidden and
 * passes this merchant to the shop window. The coin offer is kept in availableCoins from the first
 * request on.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The wandering merchant: hidden while enemies or no hero are near, shown and turned toward a hero who is alone
/// near it; interacting opens the merchant shop. It looks around every <see cref="UpdateIntervalMs"/> and waits
/// <see cref="HideUnhideTimeMs"/> after each change. Its coin offer is drawn once per run.
/// </summary>
public class MysteryMerchant : Behaviour
{
    [SerializeField] public float EnemySearchRadius = 10f;
    [SerializeField] public int HideUnhideTimeMs = 2000;
    [SerializeField] public int UpdateIntervalMs = 500;
    [SerializeField] public float RotationLerpSpeed = 1f;
    [SerializeField] public CharacterGroup? EnemyGroup;
    [SerializeField] public GameObject? PrefabToSpawnOnShow;
    [SerializeField] public GameObject? PrefabToSpawnOnHide;
    [SerializeField] public EventList OnShow = new();
    [SerializeField] public EventList OnHide = new();
    [NonSerialized] private bool isHidden;
    [NonSerialized] private bool isWorking = true;
    [NonSerialized] private Transform? myTransform;
    [NonSerialized] private readonly List<KH_Character> enemyList = new();
    [NonSerialized] private List<ElderCoin>? availableCoins;
    [NonSerialized] private Quaternion targetRotation = Quaternion.Identity;
    [NonSerialized] private Rigidbody? rb;
    [NonSerialized] private WaitForSeconds? updateWait;
    [NonSerialized] private WaitForSeconds? hideUnhideWait;

    public bool IsHidden => isHidden;

    public Quaternion TargetRotation => targetRotation;

    /// <summary>The offer: drawn on the first call from the item database's elder coins, the same ever after.</summary>
    public ElderCoin[] GetAvailableCoins(int maxCount)
    {
        // A null list means nothing has been drawn yet, so only the first call's maxCount counts:
        // after a first call with 3, a later call with 5 still returns at most 3 coins. Without a
        // database the list stays empty, and that result is kept too.
        if (availableCoins == null)
        {
            availableCoins = new List<ElderCoin>();
            var candidates = new List<ElderCoin>();
            var all = ItemDatabase()?.GetAllItemsOfType<ElderCoin>();
            if (all != null)
            {
                foreach (var coin in all)
                {
                    if (coin != null)
                        candidates.Add(coin);
                }
            }
            for (int i = 0; i < maxCount && candidates.Count > 0; i++)
            {
                // Removing each pick keeps one entry from being offered twice, and the range
                // shrinks with the list: 5 candidates give picks from 0–4, then 0–3, then 0–2.
                int pick = Rng.Range(0, candidates.Count);
                availableCoins.Add(candidates[pick]);
                candidates.RemoveAt(pick);
            }
        }
        return availableCoins.ToArray();
    }

    /// <summary>Wired to the merchant's interaction object.</summary>
    public void OnStartInteraction(ActionEventData? data)
    {
        var performer = data?.Performer;
        // Hiding only sets the flag and raises OnHide, so this can still be called on a hidden
        // merchant unless a listener prevents it.
        if (isHidden)
        {
            Log.Error("Cannot interact in hidden mode");
            return;
        }
        Log.Info("Merchant interaction by " + ((performer as EngineObject)?.Name ?? "nobody"));
        ShowUIForMerchant(this);
    }

    // The scene's screen manager opens its merchant window (pausing the game); without one the shop opens alone.
    private static void ShowUIForMerchant(MysteryMerchant merchant)
    {
        var ui = FindObjectOfType<GameUI>();
        // The cast yields null when the screen manager has no shop of this type; the search that
        // follows includes inactive objects, so a closed shop is found.
        var shop = ui?.mysteryMerchantShopUI as MysteryMerchantShopUI ?? FindObjectOfType<MysteryMerchantShopUI>(true);
        if (shop == null)
        {
            Log.Error("No merchant shop in the scene");
            return;
        }
        shop.SetMerchant(merchant);
        // The screen manager can open only its own window, so a shop found by the search is
        // activated and notified by hand.
        if (ui != null && ReferenceEquals(ui.mysteryMerchantShopUI, shop))
            ui.ShowMysteryMerchant();
        else
        {
            shop.GameObject.SetActive(true);
            shop.NotifyShown();
        }
    }

    protected override void Start()
    {
        myTransform = Transform;
        rb = GetComponent<Rigidbody>();
        targetRotation = myTransform.Rotation;
        // Both waits are built once from the millisecond fields (500 becomes 0.5 s), so changing
        // those fields after Start does not alter them.
        updateWait = new WaitForSeconds(UpdateIntervalMs / 1000f);
        hideUnhideWait = new WaitForSeconds(HideUnhideTimeMs / 1000f);
        StartCoroutine(Run());
    }

    protected override void Update()
    {
        if (isHidden || myTransform == null)
            return;
        // Slerp starts from the present rotation each frame, so it covers a share of the angle
        // still left and slows near the target: at speed 1, a 0.02 s frame turns 2 % of it.
        var turned = Quaternion.Slerp(myTransform.Rotation, targetRotation, Time.DeltaTime * RotationLerpSpeed);
        if (rb)
            rb!.Rotation = turned;
        else
            myTransform.Rotation = turned;
    }

    /// <summary>
    /// Ends Run's loop at its next check.
    /// </summary>
    protected override void OnDestroy() => isWorking = false;

    private static ItemDatabaseData? ItemDatabase()
    {
        return (GameManager.Instance as KH_GameManager)?.ItemDatabase;
    }

    private IEnumerator Run()
    {
        // The first hide skips the effect prefab but still raises OnHide, so listeners learn the
        // starting state.
        yield return Hide(false);
        while (isWorking)
        {
            var position = myTransform!.Position;
            enemyList.Clear();
            KH_Character.GetAllCharactersInRadius(position, EnemySearchRadius, enemyList);
            KH_Character? hero = null;
            // The hero is picked before the filter below, which may drop the hero from the same
            // list.
            foreach (var character in enemyList)
            {
                if (IsHero(character))
                {
                    hero = character;
                    break;
                }
            }
            // Keeps only those who count against the hero: characters friendly to EnemyGroup, and
            // characters without a group. With no EnemyGroup set, each grouped character is
            // dropped. Going backward, RemoveAt shifts only entries already checked.
            for (int i = enemyList.Count - 1; i >= 0; i--)
            {
                var group = enemyList[i].TemplateInstance?.Group;
                if (group != null && (EnemyGroup == null || !group.IsFriendly(EnemyGroup)))
                    enemyList.RemoveAt(i);
            }
            bool alone = hero != null && enemyList.Count == 0;
            if (isHidden)
            {
                if (alone)
                    yield return Show();
                else
                    yield return updateWait;
            }
            else if (!alone)
                yield return Hide(true);
            else
            {
                var look = hero!.GroundPivotPosition - position;
                look.Y = 0f;
                // A hero straight above or below leaves a zero vector once Y is cleared, and
                // normalizing that would give NaN; the last target is kept instead.
                if (look.LengthSquared() > 1e-8f)
                    targetRotation = Quat.LookRotation(Vector3.Normalize(look));
                yield return updateWait;
            }
        }
    }

    // The hero is a character a real player owns; the AI player's evil twin and the enemies are not.
    private static bool IsHero(KH_Character character) => character.PlayerOwner is { IsAI: false };

    /// <summary>
    /// Run yields this whole routine, so no search happens during the closing wait: at 2000 ms the
    /// merchant stays up for about 2 s even if an enemy arrives.
    /// </summary>
    private IEnumerator Show()
    {
        if (PrefabToSpawnOnShow)
            Instantiate(PrefabToSpawnOnShow!, myTransform!.Position, Quaternion.Identity);
        isHidden = false;
        OnShow.Invoke();
        yield return hideUnhideWait;
    }

    private IEnumerator Hide(bool withEffect)
    {
        if (withEffect && PrefabToSpawnOnHide)
            Instantiate(PrefabToSpawnOnHide!, myTransform!.Position, Quaternion.Identity);
        // Set before the event, so listeners that read IsHidden see the new state.
        isHidden = true;
        OnHide.Invoke();
        yield return hideUnhideWait;
    }
}
