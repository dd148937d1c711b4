namespace Estatery.App;

/// <summary>What the game shows and changes of the player's backend account.</summary>
public interface IBackendAccount
{
    /// <summary>Whether the backend client is logged in.</summary>
    bool IsClientLoggedIn { get; }

    /// <summary>The account id shown on the settings panel; none until the profile has arrived.</summary>
    string? UserBackendId { get; }

    /// <summary>Asks the backend to set the player's display name (callers check the login first).</summary>
    void ChangeUserDisplayNameRequest(string newName);
}
