namespace Estatery.App;

/// <summary>
/// What the front end uses of the game backend: news, feedback and the player's account. Each is absent
/// without a backend; the screens then show nothing of it and send nothing.
/// </summary>
public sealed record BackendServices(INewsSource? News = null, IFeedbackSink? Feedback = null, IBackendAccount? Account = null);
