using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// While the local player may roll, a pulsing line above the dice says how (tap the dice, or Space or
/// Enter), and those keys throw the dice as a tap on them would.
/// </summary>
public class DiceRollHint : Component
{
    public const string kTerm = "InGameStatus/Hint/RollDice";

    public DiceController? m_Dice;
    public SceneObject? m_Panel;
    public Label? m_Label;

    /// <summary>Whether the hint shows now.</summary>
    public bool IsShown => m_Panel != null && m_Panel.ActiveSelf;

    /// <summary>Builds the hint on the full-screen layer of the scene's canvas, above the dice, hidden.</summary>
    public static DiceRollHint Create(Scene scene, DiceController dice)
    {
        var root = new SceneObject("DiceRollHint", scene);
        root.AddComponent<RectTransform>();
        HelperMethods.PositionDialog(root, UILayer.FullScreen);
        root.Rect().Fill();
        var panel = KitFactory.Panel(root, "Panel", new Color(0.06f, 0.16f, 0.17f, 0.82f), 70f);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(1500f, 140f));
        var label = KitFactory.Text(panel.SceneObject, "Label", kTerm, 68f, new Color(1f, 0.87f, 0.45f, 1f));
        label.Bold = true;
        label.RaycastTarget = false;
        label.RectTransform.Fill(30f, 0f, 30f, 0f);
        var hint = root.AddComponent<DiceRollHint>();
        hint.m_Dice = dice;
        dice.m_OnTouchControlOn += hint.Wake;
        hint.m_Panel = panel.SceneObject;
        hint.m_Label = label;
        panel.SceneObject.SetActive(false);
        return hint;
    }

    private void Wake() => Host.Scenes.Wake(this);

    protected internal override void OnDestroy()
    {
        if (m_Dice != null) m_Dice.m_OnTouchControlOn -= Wake;
    }

    protected internal override void Update()
    {
        if (m_Dice == null || m_Panel == null) return;
        bool canRoll = m_Dice.m_IsTouchControlActive && m_Dice.m_Dice.Length > 0 && m_Dice.m_Dice[0].HasTouchListener;
        if (m_Panel.ActiveSelf != canRoll) m_Panel.SetActive(canRoll);
        if (!canRoll)
        {
            // Nothing can show the hint before touch control is next switched on.
            if (!m_Dice.m_IsTouchControlActive) Host.Scenes.Rest(this);
            return;
        }
        float pulse = 1f + 0.06f * MathF.Sin((float)Host.Time.UnscaledTime * 5f);
        m_Panel.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        var input = Platform.Of(Host).Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) m_Dice.m_Dice[0].ReleaseDice();
    }
}
