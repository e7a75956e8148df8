using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A root-motion montage slot of saved moves; moves never carry one.</summary>
public class UAnimMontage : Component
{
}
