using System.Numerics;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

// The name labels over other human players' heroes: added as they spawn, renamed on a login change, dropped as they leave.
// A label reads the name the hero goes by on the network (its player's hero name), the owner's login until one is known.
public partial class FloatingLabelScreenUI
{
    /// <summary>One name label over another player's hero.</summary>
    public sealed class PlayerLabelInfo
    {
        public Player? Player;
        public PlayerCharacter? PlayerCharacter;
        public FloatingTextLabelUI? LabelUI;

        /// <summary>The hero's fade behaviour, whose fading fades the label too; none when the hero has none.</summary>
        public PlayerFadeBehaviour? Fade;
    }

    public void addPlayerLabel(Player player)
    {
        EnsureCreated();
        if (player.itsMe || player.IsAI || !player.PlayerObject)
            return;
        foreach (var entry in playerLabels)
        {
            if (ReferenceEquals(entry.Player, player))
                return;
        }
        var hero = player.PlayerObject!.GetComponent<PlayerCharacter>();
        if (!hero)
            return;
        var label = Take(playerLabelPool);
        if (label == null)
            return;
        label.Text = LabelText(player, hero);
        playerLabels.Add(new PlayerLabelInfo { Player = player, PlayerCharacter = hero, LabelUI = label, Fade = hero!.GetComponent<PlayerFadeBehaviour>() });
        label.Transform.SetParent(container ? container!.Transform : Transform, true);
        label.Transform.LocalScale = Vector3.One;
        label.GameObject.SetActive(true);
        Place(label, hero!.Position);
        label.Show();
    }

    public void onPlayerExit(Player player)
    {
        for (int i = playerLabels.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(playerLabels[i].Player, player))
            {
                removePlayerLabel(playerLabels[i]);
                return;
            }
        }
    }

    public void Player_OnLoginChanged(Player player)
    {
        for (int i = playerLabels.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(playerLabels[i].Player, player))
            {
                if (playerLabels[i].LabelUI != null)
                    playerLabels[i].LabelUI!.Text = LabelText(player, playerLabels[i].PlayerCharacter);
                return;
            }
        }
    }

    private static string LabelText(Player player, PlayerCharacter? hero)
        => hero != null && !string.IsNullOrEmpty(hero.NetworkName) ? hero.NetworkName! : player.Login;

    private void removePlayerLabel(PlayerLabelInfo info)
    {
        var label = info.LabelUI;
        info.LabelUI = null;
        if (label)
        {
            label!.Color = label.Color with { A = 1f };
            label.Transform.SetParent(inactiveContainer, true);
            label.OnPushedToPool();
            playerLabelPool!.Set(label);
        }
        playerLabels.Remove(info);
    }
}
