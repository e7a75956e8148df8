using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One cage of the prisoners' yard: the object holding its gate, whose children are the prisoner's spot and the lock the hero opens.</summary>
[Serializable]
public sealed class PrisonerGroup
{
    public GameObject? GroupRoot;
}
