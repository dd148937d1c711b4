namespace Estatery.Engine;

/// <summary>
/// One screen or phase on a <see cref="ViewStateStack{TState}"/>: entered when it comes onto the stack,
/// suspended while another state lies on top of it, resumed when it is on top again and exited when it
/// leaves the stack.
/// </summary>
public interface IViewState
{
    /// <summary>The state has come onto the stack and is now on top.</summary>
    void OnEnter();

    /// <summary>The state has left the stack.</summary>
    void OnExit();

    /// <summary>Another state is being pushed on top of this one.</summary>
    void OnSuspend();

    /// <summary>This state is on top again, or was asked for while on top.</summary>
    void OnResume();
}
