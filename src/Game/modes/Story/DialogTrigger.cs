using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Starts a conversation when the local hero walks into the character trigger it is wired to; with
/// <see cref="triggerOnce"/> only the first time for each hero, remembered in the hero's data bag.
/// </summary>
public class DialogTrigger : Behaviour
{
    public const string dialogTriggerKey = "DLG_TRG_KEY_";

    [SerializeField] public ConversationBehaviour? conversationHandler;
    [SerializeField] public ConversationData? conversation;
    [SerializeField] public bool triggerOnce;

    public static string KeyOf(ConversationData conversation) => dialogTriggerKey + conversation.Id.ToString(CultureInfo.InvariantCulture);

    public void TriggerDialog(KH_Character? character)
    {
        if (character == null || conversation == null)
            return;
        var owner = character.PlayerOwner;
        if (owner != null && !owner.itsMe)
            return;
        var bag = OstrelGameState.Instance?.SelectedCharacter?.Data;
        if (triggerOnce && bag != null)
        {
            string key = KeyOf(conversation);
            if (bag.HasInt(key))
                return;
            bag.SetInt(key, 1);
        }
        if (!conversationHandler)
            conversationHandler = FindObjectOfType<ConversationBehaviour>();
        conversationHandler?.StartConversation(conversation);
    }
}
