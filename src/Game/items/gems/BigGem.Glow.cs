using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

public partial class BigGem
{
    /// <summary>Refreshes the glow of a gem copy after its level changed: its colour from the initial opacity at level 0 to full at the top level.</summary>
    public static void UpdateItemEffect(BigGem? gem)
    {
        if (gem == null)
            return;
        var glow = gem.weaponEffectInstance;
        if (glow is null || !glow)
            return;
        // A tint: the glow keeps its own colour, its opacity scaled by the level's.
        var own = gem.weaponEffectPrefab is { } prefab && prefab ? prefab.Main.StartColor : Color.White;
        var main = glow.Main;
        main.StartColor = own.WithAlpha(own.A * gem.GlowAlpha());
    }

    /// <summary>The glow's opacity at the gem's level.</summary>
    public float GlowAlpha()
    {
        float a0 = initialWeaponEffectAlpha;
        float alpha = a0 + (1f - a0) * MathF.Min(Level / (float)MaxLevel, 1f);
        return Math.Clamp(alpha, MathF.Min(a0, 1f), 1f);
    }

    private void OnItemPrefabInstanceCreated(ItemInstance parent, GameObject model)
    {
        if (socketInstance?.ParentItemInstance == parent && parent.GetTemplateInstance() is Weapon)
            CheckItemEffect(parent, model);
    }

    private void CheckItemEffect(ItemInstance parent, GameObject? model)
    {
        if (model is null || !model || parent.GetTemplateInstance() is not Weapon weapon || parent.EmbeddedItemsCount == 0)
            return;
        DestroyGlow();
        weaponObject = model;
        if (weaponEffectPrefab is null || !weaponEffectPrefab)
            return;
        var copy = EngineObject.Instantiate(weaponEffectPrefab.GameObject, model.Transform.Position, model.Transform.Rotation, model.Transform);
        if (weapon.Type == WeaponTypes.Melee)
            copy.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        weaponEffectInstance = copy.GetComponent<ParticleSystem>();
        UpdateItemEffect(this);
    }

    private void DestroyGlow()
    {
        if (weaponEffectInstance is not null && weaponEffectInstance)
            EngineObject.Destroy(weaponEffectInstance.GameObject);
        weaponEffectInstance = null;
    }
}
