using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// What a numbered stage carries for the story and the quests played in it: the conversations of the first three
/// stages, the places where a bring-item quest's relic may lie (with a conversation for that quest), and, switched on
/// only while their quest is played, the open portal of the portal quest and the gate out to the prison yard, each
/// beside the first room.
/// </summary>
public static class StageQuestContent
{
    public const string kPortalQuestContent = "Portal Quest";
    public const string kPrisonQuestContent = "Prison Quest";
    public const string kTeleporterName = "Teleporter";
    public const int kRelicSpots = 10;

    /// <summary>Adds the quest content to a stage whose rooms run north from <paramref name="firstRoom"/>, <paramref name="roomLength"/> apart.</summary>
    public static void Build(Vector3 firstRoom, float roomLength, int rooms)
    {
        var talk = new GameObject("Conversation").AddComponent<ConversationBehaviour>();
        var stages = new GameObject("Stage Conversations").AddComponent<StageConversationTrigger>();
        stages._conversationBehaviour = talk;
        // At once, before the first room's fight begins.
        stages.delay = 0f;
        stages.conversations =
        [
            new StageConversastionInfo { Conversation = Assets.Load<ConversationData>("TalkStage1"), Stage = 1 },
            new StageConversastionInfo { Conversation = Assets.Load<ConversationData>("TalkStage2"), Stage = 2 },
            new StageConversastionInfo { Conversation = Assets.Load<ConversationData>("TalkStage3"), Stage = 3 },
        ];

        var relic = new GameObject("Relic Quest").AddComponent<BringItemQuestBehaviour>();
        var spots = new Transform[kRelicSpots];
        for (int i = 0; i < kRelicSpots; i++)
        {
            var spot = new GameObject("Relic Spot " + (i + 1));
            spot.Transform.Position = firstRoom + new Vector3(i % 2 == 0 ? -4f : 4f, 0f, (i / 2) * roomLength * (rooms - 1) / 4f + 2f);
            spots[i] = spot.Transform;
        }
        relic.itemSpawnPoints = spots;
        relic.mapItemPrefab = new AssetReference(QuestLevelTemplates.kRelicMarker, QuestLevelTemplates.kRelicMarker);
        var relicTalk = OnlyFor("Relic Talk", "BringRelicQuest");
        var zone = relicTalk.AddComponent<TalkZone>();
        relicTalk.Transform.Position = firstRoom + new Vector3(0f, 0f, -4f);
        var trigger = relicTalk.AddComponent<DialogTrigger>();
        trigger.conversationHandler = talk;
        trigger.conversation = Assets.Load<ConversationData>("TalkBring");
        trigger.triggerOnce = true;
        zone.onHeroEntered.AddPersistentListener(trigger, nameof(DialogTrigger.TriggerDialog));

        var portal = OnlyFor(kPortalQuestContent, "PortalWorldQuest");
        portal.AddComponent<CloseNewWorldPortal_1_Behaviour>().portals = [QuestPortal(portal, firstRoom + new Vector3(-4f, 0f, 3f), new Color(0.9f, 0.35f, 0.95f))];
        var prison = OnlyFor(kPrisonQuestContent, "PrisonYardQuest");
        prison.AddComponent<SavePrisoners_1_Behaviour>().portals = [QuestPortal(prison, firstRoom + new Vector3(4f, 0f, 3f), new Color(0.35f, 0.75f, 1f))];
    }

    // An object switched on by its quest activator only while that quest is played.
    private static GameObject OnlyFor(string name, string quest)
    {
        var content = new GameObject(name);
        content.SetActive(false);
        var activator = new GameObject(name + " Activator").AddComponent<QuestActivator>();
        activator._quest = Assets.Load<OstrelQuest>(quest);
        activator._gameObject = content;
        return content;
    }

    // A portal: its arch (where a returning hero stands) and its teleporter, used with the HUD's use button.
    private static PortalBehaviour QuestPortal(GameObject parent, Vector3 at, Color color)
    {
        var root = new GameObject("Quest Portal");
        root.Transform.SetParent(parent.Transform, false);
        root.Transform.Position = at;
        var arch = new GameObject("Portal Arch");
        arch.Transform.SetParent(root.Transform, false);
        foreach (float x in new[] { -1f, 1f })
            Child(arch, SceneKit.Shape("Arch Pillar", PrimitiveShape.Box, new Vector3(0.3f, 2.6f, 0.3f), Vector3.Zero, color), new Vector3(x, 1.3f, 0f));
        Child(arch, SceneKit.Shape("Arch Top", PrimitiveShape.Box, new Vector3(2.3f, 0.3f, 0.3f), Vector3.Zero, color), new Vector3(0f, 2.6f, 0f));
        var model = arch.AddComponent<PortalPrefabBehaviour>();
        var back = new GameObject("Return Spot");
        back.Transform.SetParent(arch.Transform, false);
        back.Transform.LocalPosition = new Vector3(0f, 0f, -1.8f);
        model.playerSpawnPosition = back.Transform;

        var teleporter = new GameObject(kTeleporterName);
        teleporter.Transform.SetParent(root.Transform, false);
        Child(teleporter, SceneKit.Shape("Teleporter Glow", PrimitiveShape.Sphere, new Vector3(1.8f, 2.2f, 0.3f), Vector3.Zero, color with { A = 0.8f }), new Vector3(0f, 1.25f, 0f));
        var reach = teleporter.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.8f;
        reach.Center = new Vector3(0f, 0.5f, 0f);
        var action = teleporter.AddComponent<ActionObjectBehaviour>();
        action.actions = [new ObjectAction { name = "Step through" }];
        teleporter.AddComponent<Portal>().teleportAction = action;

        var portal = root.AddComponent<PortalBehaviour>();
        portal.portal = model;
        portal.newWorldPortal = teleporter;
        return portal;
    }

    private static void Child(GameObject parent, GameObject child, Vector3 local)
    {
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = local;
    }
}
