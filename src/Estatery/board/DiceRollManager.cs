using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Hands out the two dice pairs: the one the local player throws and the one that replays other players' rolls.</summary>
public class DiceRollManager : Component
{
    public const string kTouchPlaneName = "TouchPlane";

    public DiceController? m_DiceControllerParent;
    public DiceController? m_DiceControllerOpponent;

    public DiceController DiceControllerParent => m_DiceControllerParent!;
    public DiceController DiceControllerOpponent => m_DiceControllerOpponent!;

    protected internal override void Awake()
    {
        // A scene built without dice gets the two default pairs.
        m_DiceControllerParent ??= MakePair("DiceParent", new Vector3(0.3f, 0f, -1.9f), true, DiceModels.DefaultReadyOffset);
        m_DiceControllerOpponent ??= MakePair("DiceOpponent", new Vector3(-0.3f, 0f, -1.7f), false, new Vector3(1.2f, 3.6f, 5.8f));
        var touchPlane = FindByName(kTouchPlaneName);
        var swipe = touchPlane?.GetComponentInChildren<DiceRollTouchControl>(true);
        swipe?.SceneObject.SetActive(false);
    }

    /// <summary>The line that tells the local player how to roll.</summary>
    public DiceRollHint? RollHint { get; private set; }

    protected internal override void Start()
    {
        if (m_DiceControllerParent != null && RollHint == null) RollHint = DiceRollHint.Create(SceneObject.Scene ?? Host.Scenes.ActiveScene, m_DiceControllerParent);
    }

    private SceneObject? FindByName(string name)
    {
        foreach (var o in Host.Scenes.AllObjects())
            if (o.Name == name) return o;
        return null;
    }

    private DiceController MakePair(string name, Vector3 position, bool gestures, Vector3 ready)
    {
        var pair = BoardParts.Node(SceneObject, name, active: false);
        pair.Transform.Position = position;
        var controller = pair.AddComponent<DiceController>();
        DiceModels.BuildPairContent(controller, gestures, ready);
        pair.SetActive(true);
        return controller;
    }

    /// <summary>Hands both pairs the analytics facade (the container does this for scenes it builds).</summary>
    public void Construct(EstateryAnalytics analytics)
    {
        m_DiceControllerParent?.Construct(analytics);
        m_DiceControllerOpponent?.Construct(analytics);
    }

    /// <summary>Debug tint of the local pair's gesture surfaces.</summary>
    [DebugCommand("ShowDiceSwipePanel")]
    public void ShowDiceSwipePanelDB(bool show)
    {
        var swipe = m_DiceControllerParent?.m_DiceRollTouchControl?.m_Graphic;
        if (swipe != null) swipe.SharedMaterial.Color = new Color(0f, 1f, 1f, show ? 0.4f : 0f);
        var tap = m_DiceControllerParent?.m_DiceTapToRoll?.m_Graphic;
        if (tap != null) tap.SharedMaterial.Color = new Color(1f, 0f, 1f, show ? 0.4f : 0f);
    }
}
