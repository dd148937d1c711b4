using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The two faces of a tile during its mortgage flip: both show while it turns, and the one that has turned
/// away is hidden when the flip's end state is reached.
/// </summary>
public class BoardTileSides : Component
{
    public Transform? m_TileSideFront;
    public Transform? m_TileSideBack;
    public BoardTile? m_ParentBoardTile;

    private readonly Action m_OnTileAtBack;
    private readonly Action m_OnTileAtFront;

    public BoardTileSides()
    {
        m_OnTileAtBack = OnTileAtBack;
        m_OnTileAtFront = OnTileAtFront;
    }

    public void Init(BoardTile myTile)
    {
        m_ParentBoardTile = myTile;
        m_TileSideBack?.SceneObject.SetActive(false);
        m_TileSideFront?.SceneObject.SetActive(true);
        UpdateTileAnimationcallbacks();
    }

    public void SetToInMotion() => ShowBoth();

    public void OnTileStartedRotating() => ShowBoth();

    public void OnTilesReachedBacksideRotation()
    {
        m_TileSideBack?.SceneObject.SetActive(true);
        m_TileSideFront?.SceneObject.SetActive(false);
    }

    public void OnTilesReachedFrontsideRotation()
    {
        m_TileSideBack?.SceneObject.SetActive(false);
        m_TileSideFront?.SceneObject.SetActive(true);
        UpdateTileAnimationcallbacks();
    }

    public void OnTileAtBack()
    {
        bool turnBack = m_ParentBoardTile != null && !m_ParentBoardTile.m_CurrentlyMortgaged;
        if (turnBack) Log.Error("INCONSISTENCY OnTileAtBack");
        m_TileSideFront?.SceneObject.SetActive(false);
        UpdateTileAnimationcallbacks();
        // Paid off while it turned: the flip's end stopped the animator, so it is started again to turn the tile round.
        if (turnBack) m_ParentBoardTile!.SetAnimation(BoardTile.Animations.Mortgaged, false);
    }

    public void OnTileAtFront()
    {
        bool turnBack = m_ParentBoardTile != null && m_ParentBoardTile.m_CurrentlyMortgaged;
        if (turnBack) Log.Error("INCONSISTENCY OnTileAtFront");
        m_TileSideBack?.SceneObject.SetActive(false);
        UpdateTileAnimationcallbacks();
        if (turnBack) m_ParentBoardTile!.SetAnimation(BoardTile.Animations.Mortgaged, true);
    }

    /// <summary>Hooks the end-of-flip relays of the tile's animator, each holding its handler exactly once.</summary>
    public void UpdateTileAnimationcallbacks()
    {
        var animator = m_ParentBoardTile?.GetComponent<Animator>();
        if (animator == null) return;
        var toBack = animator.GetBehaviour<OnTileFinishedRotatingToBack>();
        if (toBack != null)
        {
            toBack.m_TransitionCompleteAction -= m_OnTileAtBack;
            toBack.m_TransitionCompleteAction += m_OnTileAtBack;
        }
        var toFront = animator.GetBehaviour<OnTileFinishedRotatingToFront>();
        if (toFront != null)
        {
            toFront.m_TransitionCompleteAction -= m_OnTileAtFront;
            toFront.m_TransitionCompleteAction += m_OnTileAtFront;
        }
    }

    private void ShowBoth()
    {
        m_TileSideBack?.SceneObject.SetActive(true);
        m_TileSideFront?.SceneObject.SetActive(true);
    }
}
