/*
 * Keeps live rows in two lists, temporary and constant, both fed from one pool of EntryInfo
 * holders. Adding takes a holder, readies its row, places it under the container and lists the
 * holder. Update retires temporary rows whose time is up; constant rows leave through
 * RemoveConstantNotification, given the reference that adding returned. The pool stores holders
 * rather than rows, so this class calls the rows' pool hooks itself.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The side column of notification rows: temporary rows vanish after their time (game time, so not while paused),
/// constant rows stay until removed and sit above the temporary ones in the order added. Rows come from a pool of
/// at most 10 idle holders.
/// </summary>
public class NotificationUI : Behaviour
{
    public const int kPoolLimit = 10;

    public RectTransform? container;
    public NotificationEntryUI? entryPrefab;

    private Pool<EntryInfo>? pool;
    private readonly List<EntryInfo> tempEntries = new();
    private readonly List<EntryInfo> constantEntryUis = new();

    /// <summary>A row with its holder's timing.</summary>
    public sealed class EntryInfo
    {
        public NotificationEntryUI? EntryUi;
        public float StartTime;
        public float Time;
    }

    public IReadOnlyList<EntryInfo> TempEntries => tempEntries;

    public IReadOnlyList<EntryInfo> ConstantEntries => constantEntryUis;

    /// <summary>Idle holders in the pool.</summary>
    public int IdleCount => pool?.Count ?? 0;

    protected override void Awake()
    {
        // Without a prefab the pool waits for the first added notification, so a prefab assigned
        // in between is still used.
        if (entryPrefab)
            EnsurePool();
    }

    public void AddTempNotification(string message, float time) => AddTempNotificationWithIcon(message, null, time);

    public void AddTempNotificationWithIcon(string message, Sprite? icon, float time)
    {
        EnsurePool();
        var holder = pool!.Get();
        var row = holder.EntryUi;
        // A holder made without a prefab has no row, so nothing is shown or listed.
        if (!row)
            return;
        row!.OnPulledFromPool();
        row.GameObject.SetActive(true);
        row.Transform.LocalScale = Vector3.One;
        holder.StartTime = Ostrel.Platform.Time.CurrentTime;
        row.Message = message;
        // Must follow OnPulledFromPool, which turns the icon object on; a null icon turns it off
        // again here.
        row.Icon = icon;
        holder.Time = time;
        if (container)
        {
            row.Transform.SetParent(container!.Transform, false);
            row.Transform.SetAsLastSibling();
        }
        tempEntries.Add(holder);
    }

    public NotificationEntryUI? AddConstantNotificationNoSprite(string message) => AddConstantNotification(message, null);

    public NotificationEntryUI? AddConstantNotification(string message, Sprite? icon)
    {
        EnsurePool();
        var holder = pool!.Get();
        var row = holder.EntryUi;
        if (!row)
            return null;
        row!.OnPulledFromPool();
        row.Message = message;
        row.GameObject.SetActive(true);
        row.Transform.LocalScale = Vector3.One;
        row.Icon = icon;
        if (container)
        {
            row.Transform.SetParent(container!.Transform, false);
            var last = constantEntryUis.Count > 0 ? constantEntryUis[^1].EntryUi : null;
            // Goes right below the newest constant row: if that one has sibling index 1, the new
            // row takes 2 and later siblings move down. The first constant row takes 0, the top.
            row.Transform.SetSiblingIndex(last ? last!.Transform.GetSiblingIndex() + 1 : 0);
        }
        constantEntryUis.Add(holder);
        return row;
    }

    public void RemoveConstantNotification(NotificationEntryUI? entryUi)
    {
        for (int i = constantEntryUis.Count - 1; i >= 0; i--)
        {
            var holder = constantEntryUis[i];
            // Matches by reference, and a null or destroyed row matches nothing.
            if (!ReferenceEquals(holder.EntryUi, entryUi) || !entryUi)
                continue;
            entryUi!.GameObject.SetActive(false);
            constantEntryUis.RemoveAt(i);
            if (pool!.Set(holder))
                entryUi.OnPushedToPool();
        }
    }

    protected override void Update()
    {
        float now = Ostrel.Platform.Time.CurrentTime;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = tempEntries.Count - 1; i >= 0; i--)
        {
            var holder = tempEntries[i];
            // With Time 5 and StartTime 10 the row stays at 14.9 and goes at 15; a zero or
            // negative time ends at the next Update.
            if (holder.Time > now - holder.StartTime)
                continue;
            tempEntries.RemoveAt(i);
            var row = holder.EntryUi;
            if (row)
                row!.GameObject.SetActive(false);
            // The pool exists here, since entries are listed only after EnsurePool. When it
            // refuses the holder, the row is destroyed instead of kept idle.
            if (pool!.Set(holder))
                row?.OnPushedToPool();
            else
                GameManager.DestroyInstance(row ? row!.GameObject : null);
        }
    }

    private void EnsurePool()
    {
        if (pool != null)
            return;
        pool = new Pool<EntryInfo>(MakeHolder, kPoolLimit);
        pool.CreateObjects(kPoolLimit);
    }

    private EntryInfo MakeHolder()
    {
        var row = entryPrefab ? GameManager.MakeInstance(entryPrefab!) : null;
        if (row)
        {
            // Idle rows wait inactive under the container, or under this component when no
            // container is set.
            row!.Transform.SetParent(container ? container!.Transform : Transform, false);
            row.GameObject.SetActive(false);
        }
        return new EntryInfo { EntryUi = row };
    }
}
