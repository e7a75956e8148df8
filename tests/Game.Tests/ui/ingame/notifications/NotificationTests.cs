/*
 * Checks the notification column: temporary rows that expire, constant rows that stay until
 * removed, and the sources that feed it. Tests that need a column create a TestHost first, then
 * call Column() to build a small canvas hierarchy and switch it on, and drive time through the
 * host. Expiry is judged by the lists the column exposes (TempEntries, ConstantEntries, IdleCount)
 * and by counting row components in the scene. Time.TimeScale is global state, so the test that
 * sets it to zero puts it back to one before it goes on.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class NotificationTests
{
    /// <summary>
    /// The column object is kept inactive while its container and row template are assigned, so the
    /// component is first enabled with both references in place. The template row stays inactive
    /// and serves only as the source to copy.
    /// </summary>
    internal static NotificationUI Column()
    {
        var canvas = Canvas.Create("Notifications");
        var column = RectTransform.Create("Column", canvas.Transform);
        column.GameObject.SetActive(false);
        var template = RectTransform.Create("Row", canvas.Transform);
        template.GameObject.SetActive(false);
        var label = template.GameObject.AddComponent<Label>();
        var text = template.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        var entry = template.GameObject.AddComponent<NotificationEntryUI>();
        entry.text = text;
        var ui = column.GameObject.AddComponent<NotificationUI>();
        ui.container = column;
        ui.entryPrefab = entry;
        column.GameObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Passing true includes inactive rows, so the template and the pooled rows are counted as well
    /// as the visible ones.
    /// </summary>
    private static int LiveRows() => Component.FindObjectsOfType<NotificationEntryUI>(true).Length;

    /// <summary>
    /// The rows live for 2 seconds of scaled time: 5 seconds at scale 0 remove none, then 2.1
    /// seconds at scale 1 remove all twelve. The final count can equal the first only because the
    /// column already owned its pooled rows before any message was added.
    /// </summary>
    [Fact]
    public void Twelve_temporary_rows_show_and_expire_into_a_pool_of_ten()
    {
        using var host = new TestHost();
        var column = Column();
        int made = LiveRows();
        for (int i = 0; i < 12; i++)
            column.AddTempNotification("Row " + i, 2f);
        Assert.Equal(12, column.TempEntries.Count);
        Assert.Equal(0, column.IdleCount);
        Time.TimeScale = 0f;
        host.StepSeconds(5f);
        Assert.Equal(12, column.TempEntries.Count);
        Time.TimeScale = 1f;
        host.StepSeconds(2.1f);
        Assert.Empty(column.TempEntries);
        Assert.Equal(NotificationUI.kPoolLimit, column.IdleCount);
        // The two rows beyond the pool were released.
        Assert.Equal(made, LiveRows());
    }

    [Fact]
    public void Constant_rows_sit_above_the_temporary_ones_in_the_order_added()
    {
        using var host = new TestHost();
        var column = Column();
        var first = column.AddConstantNotificationNoSprite("Quest")!;
        column.AddTempNotification("Picked up a ring", 5f);
        column.AddTempNotification("Picked up a potion", 5f);
        var second = column.AddConstantNotificationNoSprite("Out of arrows")!;
        var order = new List<string>();
        foreach (var child in column.container!.Transform)
        {
            // Idle pooled rows are inactive, so only rows on screen enter the order.
            if (child.GameObject.ActiveSelf)
                order.Add(child.GameObject.GetComponent<NotificationEntryUI>()!.Message);
        }
        Assert.Equal(new[] { "Quest", "Out of arrows", "Picked up a ring", "Picked up a potion" }, order);
        column.RemoveConstantNotification(first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Single(column.ConstantEntries);
        Assert.Same(second, column.ConstantEntries[0].EntryUi);
    }

    [Fact]
    public void A_component_keeps_one_constant_row_of_its_own()
    {
        using var host = new TestHost();
        var column = Column();
        var owner = new GameObject("Quest").AddComponent<NotificationBehaviour>();
        owner.SetConstantMessage("Kill 3 wolves");
        // The second message must reuse the owner's row: one entry remains and its text changes
        // from 3 wolves to 2.
        owner.SetConstantMessage("Kill 2 wolves");
        Assert.Single(column.ConstantEntries);
        Assert.Equal("Kill 2 wolves", owner.Entry!.Message);
        owner.RemoveConstantMessage();
        Assert.Empty(column.ConstantEntries);
        Assert.Null(owner.Entry);
    }

    [Fact]
    public void Arriving_local_notifications_become_rows_while_the_column_lives()
    {
        using var host = new TestHost();
        var column = Column();
        column.GameObject.AddComponent<SideNotificationPresenter>();
        var center = host.GetOrAddSystem<Ostrel.Platform.Services.LocalNotificationCenter>();
        var presenter = center.Presenter!;
        // Title and body are joined as "title: body" in one temporary row.
        presenter.Show(new Ostrel.Platform.Services.ReceivedNotification(1, "daily",
            new Ostrel.Platform.Services.LocalNotification("Rubies", "Your daily rubies wait", null, DateTime.UtcNow)));
        Assert.Equal("Rubies: Your daily rubies wait", column.TempEntries[0].EntryUi!.Message);
        // Deactivating the column must also withdraw its presenter from the centre, or later
        // arrivals would be sent to a column that is off.
        column.GameObject.SetActive(false);
        Assert.IsNotType<SideNotificationPresenter>(center.Presenter);
    }
}
