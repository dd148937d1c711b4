using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>
/// A text field: a tap (or <see cref="ActivateInputField"/>) gives it the keyboard; typed characters go in at
/// the caret, Backspace and Delete take one out before or after it, Left, Right, Home and End move it, and
/// Enter or a tap elsewhere ends the edit. The caret stands after the characters before it when it is a child
/// of the text; a field of several lines keeps its caret where the layout put it and edits at the end.
/// </summary>
public class NameInputField : Component, IPointerClickHandler
{
    public Label? m_TextComponent;
    public Image? m_Caret;
    public int m_CharacterLimit = 20;
    public bool m_Interactable = true;

    /// <summary>Where the next typed character goes (0 is before the first).</summary>
    public int CaretIndex { get; private set; }

    private bool CaretFollowsText => m_Caret != null && m_TextComponent != null && m_Caret.Transform.Parent == m_TextComponent.Transform;

    /// <summary>Raised with the field's text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => m_TextComponent?.Text ?? string.Empty;
        set
        {
            if (m_TextComponent != null) m_TextComponent.Text = value ?? string.Empty;
        }
    }

    public void ActivateInputField()
    {
        if (!m_Interactable) return;
        Platform.Of(Host).Input.TakeTypedText();
        IsFocused = true;
        CaretIndex = Text.Length;
        if (m_Caret != null) m_Caret.SceneObject.SetActive(true);
        PlaceCaret();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (m_Caret != null) m_Caret.SceneObject.SetActive(false);
        OnEndEdit.Invoke(Text);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsFocused) ActivateInputField();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = Platform.Of(Host).Input;
        var typed = input.TakeTypedText();
        var text = Text;
        int caret = CaretFollowsText ? Math.Clamp(CaretIndex, 0, text.Length) : text.Length;
        if (CaretFollowsText)
        {
            if (input.GetKeyDown(Key.Left)) caret = Math.Max(0, caret - 1);
            if (input.GetKeyDown(Key.Right)) caret = Math.Min(text.Length, caret + 1);
            if (input.GetKeyDown(Key.Home)) caret = 0;
            if (input.GetKeyDown(Key.End)) caret = text.Length;
        }
        if (typed.Length > 0)
        {
            // What does not fit under the limit is dropped, never what was there before.
            int room = Math.Max(0, m_CharacterLimit - text.Length);
            if (typed.Length > room) typed = typed[..room];
            text = text[..caret] + typed + text[caret..];
            caret += typed.Length;
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        if (text.Length > m_CharacterLimit) text = text[..m_CharacterLimit];
        Text = text;
        CaretIndex = Math.Min(caret, text.Length);
        PlaceCaret();
        if (input.GetKeyDown(Key.Enter) || (input.PointerIsDown && !IsPointerOver(input.PointerPosition))) DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        IsFocused = false;
        if (m_Caret != null) m_Caret.SceneObject.SetActive(false);
    }

    /// <summary>Puts the caret after the characters before it, on the text's line (a text aligned left, centred or right).</summary>
    private void PlaceCaret()
    {
        if (!CaretFollowsText) return;
        var label = m_TextComponent!;
        float ax = label.Alignment.Alignment().X;
        float x = label.MeasurePrefix(CaretIndex) - label.MeasurePrefix(label.Text.Length) * ax;
        var rt = m_Caret!.RectTransform;
        rt.AnchorMin = new System.Numerics.Vector2(ax, 0.5f);
        rt.AnchorMax = new System.Numerics.Vector2(ax, 0.5f);
        rt.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
    }

    private bool IsPointerOver(System.Numerics.Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        return rt != null && rt.ScreenToLocal(screen, out var local) && rt.Rect.Contains(local);
    }
}
