namespace Estatery.App;

/// <summary>
/// Where rate-the-app sends the player's feedback: the backend's private user data under "Feedback",
/// never a field other players can read. Dropped while not logged in.
/// </summary>
public interface IFeedbackSink
{
    void StoreFeedback(string feedback);
}
