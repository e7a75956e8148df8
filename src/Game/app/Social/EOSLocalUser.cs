/*
 * Holds the local player's sign-in state in settable properties, which nothing in this class
 * changes itself. Each sign-in call looks for the platform component anew, so one that appears
 * later is found by the next call, and passes this object along with the callback.
 */
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.EOS;

/// <summary>The local user of <see cref="EOS_SocialPlatform"/>: it signs in through the platform component of the loaded scenes, when there is one.</summary>
public class EOSLocalUser : ILocalUser
{
    public bool Authenticated { get; set; }

    public string UserName { get; set; } = string.Empty;

    public string Id { get; set; } = string.Empty;

    public bool Underage => false;

    public bool IsFriend => false;

    public UserState State => UserState.Online;

    public IUserProfile[]? Friends => null;

    public byte[]? Image => null;

    /// <summary>
    /// Without a component the answer comes before the call returns. With one, the platform answers
    /// false with "not implemented" and leaves Authenticated as it was.
    /// </summary>
    public void Authenticate(Action<bool, string?> callback)
    {
        var platform = Component.FindObjectOfType<EOS_SocialPlatform>();
        if (platform == null)
        {
            callback?.Invoke(false, "no EOS_SocialPlatform");
            return;
        }
        platform.Authenticate(this, callback);
    }

    public void Authenticate(Action<bool> callback)
    {
        var platform = Component.FindObjectOfType<EOS_SocialPlatform>();
        if (platform == null)
        {
            callback?.Invoke(false);
            return;
        }
        platform.Authenticate(this, callback);
    }

    /// <summary>
    /// Answers false at once without looking for the platform, in line with Friends being null.
    /// </summary>
    public void LoadFriends(Action<bool> callback) => callback?.Invoke(false);
}
