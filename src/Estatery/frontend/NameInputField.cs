using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>
/// A one-line text field: a tap (or <see cref="ActivateInputField"/>) gives it the keyboard; typed
/// characters go in, backspace takes the last one out, and Enter or a tap elsewhere ends the edit.
/// </summary>
public class NameInputField : Component, IPointerClickHandler
{
    public Label? m_TextComponent;
    public Image? m_Caret;
    public int m_CharacterLimit = 20;
    public bool m_Interactable = true;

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
        if (m_Caret != null) m_Caret.SceneObject.SetActive(true);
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
        if (typed.Length > 0) text += typed;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (text.Length > m_CharacterLimit) text = text[..m_CharacterLimit];
        Text = text;
        if (input.GetKeyDown(Key.Enter) || (input.PointerIsDown && !IsPointerOver(input.PointerPosition))) DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        IsFocused = false;
        if (m_Caret != null) m_Caret.SceneObject.SetActive(false);
    }

    private bool IsPointerOver(System.Numerics.Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        return rt != null && rt.ScreenToLocal(screen, out var local) && rt.Rect.Contains(local);
    }
}
