using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's grunt and brute, the test grounds' fighters on the stage's own character templates, and its
/// spell-casting shaman, hexer and summoner, the lightning-breathing stormcaller and the slinger's spread of arrows, and the storm warlord who ends the second stage; their loot tables drop
/// arrows for archers and healing potions when they die.
/// </summary>
public static class StageEnemies
{
    public const string kGrunt = "Stage Grunt";
    public const string kBrute = "Stage Brute";
    public const string kShaman = "Stage Shaman";
    public const string kHexer = "Stage Hexer";
    public const string kSummoner = "Stage Summoner";
    public const string kWarlord = "Stage Warlord";
    public const string kStormcaller = "Stage Stormcaller";
    public const string kSlinger = "Stage Slinger";

    public static void Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        StageLoot.Register(host);
        if (!host.Templates.Contains(kGrunt))
            host.Templates.Register(kGrunt, () => Build(host, CharacterTemplates.kGrunt, "StageGruntCharacter"));
        if (!host.Templates.Contains(kBrute))
            host.Templates.Register(kBrute, () => Build(host, CharacterTemplates.kBrute, "StageBruteCharacter"));
        SkillEnemies.Register(host);
        if (!host.Templates.Contains(kShaman))
            host.Templates.Register(kShaman, () => Build(host, SkillEnemies.kShaman, "StageShamanCharacter"));
        if (!host.Templates.Contains(kHexer))
            host.Templates.Register(kHexer, () => Build(host, SkillEnemies.kHexer, "StageHexerCharacter"));
        if (!host.Templates.Contains(kSummoner))
            host.Templates.Register(kSummoner, () => Build(host, SkillEnemies.kSummoner, "StageSummonerCharacter"));
        if (!host.Templates.Contains(kWarlord))
            host.Templates.Register(kWarlord, () => Build(host, SkillEnemies.kWarlord, "StageWarlordCharacter"));
        if (!host.Templates.Contains(kStormcaller))
            host.Templates.Register(kStormcaller, () => Build(host, SkillEnemies.kStormcaller, "StageStormcallerCharacter"));
        if (!host.Templates.Contains(kSlinger))
            host.Templates.Register(kSlinger, () => Build(host, SkillEnemies.kSlinger, "StageSlingerCharacter"));
    }

    internal static GameObject Build(GameHost host, string fighter, string templateAsset)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(fighter)!);
        go.GetComponent<KH_Character>()!.SetCharacterTemplate(Assets.Load<KH_CharacterTemplate>(templateAsset));
        var spawner = go.AddComponent<CharacterLootSpawner>();
        // The rooms have no pits: an enemy thrown off its feet by the killing blow still drops its loot.
        spawner.ignoreWhenNotGrounded = false;
        spawner.useAnimatedDrop = true;
        spawner.randomizeDropPosition = false;
        spawner.generatedPositionDistance = 0.9f;
        go.AddComponent<DropLootOnDeath>();
        return go;
    }
}
