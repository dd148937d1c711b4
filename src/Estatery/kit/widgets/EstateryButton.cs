/*
 * Adds the game's look to the engine button's state changes. DoStateTransition derives the artwork
 * scale, content opacity and overlay from the new state, while Start settles the inner layout
 * once. Image, group and overlay fields are optional and skipped when null.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The game's button: its artwork shrinks a little while pressed, and while disabled its content fades under an overlay.</summary>
public class EstateryButton : Button
{
    public const float BTN_DEFAULT_SCALE = 1.0f;
    public const float BTN_PRESSED_SCALE = 0.95f;
    public const float BTN_CONTENT_ENABLED_ALPHA = 1.0f;

    public Sprite? m_ButtonBaseSprite;
    public Image? m_ButtonTexture;
    public Image? m_ButtonShadow;
    public RectTransform? m_ClickField;
    public Image? m_Overlay;
    public CanvasGroup? m_ButtonContentGroup;
    /// <summary>
    /// When true, Start leaves the inner layout groups running, for content that changes size
    /// later.
    /// </summary>
    public bool m_ForceLayout;
    public float m_DisabledAlpha = 0.6f;

    protected internal override void Start()
    {
        base.Start();
        if (!m_ForceLayout)
        {
            // Freeze the inner layout: lay it out once, then leave it alone.
            foreach (var group in SceneObject.GetComponentsInChildren<LayoutGroup>())
            {
                if (!group.Enabled) continue;
                group.Rebuild();
                group.Enabled = false;
            }
        }
        // The click field is set to full size here and left out of the pressed scaling, so only
        // the artwork shrinks.
        if (m_ClickField != null) m_ClickField.Transform.LocalScale = Vector3.One;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        // Only Pressed shrinks the artwork; every other state, Disabled included, restores full
        // scale.
        float scale = state == SelectionState.Pressed ? BTN_PRESSED_SCALE : BTN_DEFAULT_SCALE;
        var s = new Vector3(scale, scale, scale);
        if (m_ButtonTexture != null) m_ButtonTexture.Transform.LocalScale = s;
        if (m_ButtonShadow != null) m_ButtonShadow.Transform.LocalScale = s;
        bool disabled = state == SelectionState.Disabled;
        if (m_ButtonContentGroup != null) m_ButtonContentGroup.Alpha = disabled ? m_DisabledAlpha : BTN_CONTENT_ENABLED_ALPHA;
        if (m_Overlay != null) m_Overlay.SceneObject.SetActive(disabled);
    }
}
