using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// A drop-down list: a box showing the chosen entry that opens a scrolling list of entries above
/// everything else. Its value is the 0-based index of the chosen entry. Entries are plain texts or
/// localisation terms.
/// </summary>
public sealed class DropdownList : Component
{
    public const float RowHeight = 130f;
    public const float ListHeight = 720f;

    public Image m_Background = null!;
    public Label m_Caption = null!;
    public SceneObject m_List = null!;
    public ScrollRect m_Scroll = null!;
    public SceneObject m_Items = null!;

    private readonly List<string> m_Options = new();
    private bool m_OptionsAreTerms;
    private int m_Value;

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>Raised when the open entries close, chosen from or not.</summary>
    public event Action? Closed;

    public int Value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public int OptionCount => m_Options.Count;

    public IReadOnlyList<string> Options => m_Options;

    /// <summary>Whether the entries are open.</summary>
    public bool IsExpanded => m_List.ActiveSelf;

    /// <summary>Replaces the entries; the value is kept when it still names an entry, else the first entry is chosen.</summary>
    public void SetOptions(IEnumerable<string> options, bool areTerms)
    {
        m_Options.Clear();
        m_Options.AddRange(options);
        m_OptionsAreTerms = areTerms;
        if (m_Value >= m_Options.Count) m_Value = 0;
        if (IsExpanded) BuildRows();
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Opens the entries, scrolled to the chosen one.</summary>
    public void Show()
    {
        if (IsExpanded) return;
        BuildRows();
        m_List.SetActive(true);
        if (m_Options.Count > 1)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(m_Scroll.GetComponent<RectTransform>()!);
            m_Scroll.VerticalNormalizedPosition = 1f - (float)m_Value / (m_Options.Count - 1);
        }
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        m_List.SetActive(false);
        Closed?.Invoke();
    }

    private void Set(int value, bool notify)
    {
        if (m_Options.Count == 0) return;
        int v = Math.Clamp(value, 0, m_Options.Count - 1);
        bool changed = v != m_Value;
        m_Value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void RefreshShownValue()
    {
        var localize = m_Caption.GetComponent<Localize>();
        string entry = m_Options.Count == 0 ? string.Empty : m_Options[m_Value];
        if (m_OptionsAreTerms)
        {
            (localize ?? m_Caption.AddComponent<Localize>()).SetTerm(entry);
            return;
        }
        if (localize != null) localize.SetTerm(string.Empty);
        m_Caption.Text = entry;
    }

    private void BuildRows()
    {
        foreach (var child in m_Items.Transform.Children.ToArray()) child.SceneObject.Destroy();
        for (int i = 0; i < m_Options.Count; i++)
        {
            int index = i;
            var row = KitFactory.Node(m_Items, "Item" + i);
            row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
            var face = row.AddComponent<Image>();
            face.Color = i == m_Value ? Color.FromHex("#CFE9E2") : i % 2 == 0 ? KitStyle.Panel : KitStyle.PanelBottom;
            var button = row.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => Choose(index));
            var label = KitFactory.Text(row, "Label", m_Options[i], KitStyle.BodySize, KitStyle.Title, TextAnchor.MiddleCenter, m_OptionsAreTerms);
            label.RectTransform.Fill();
        }
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Builds a list under <paramref name="parent"/>, its box of the given size placed at the anchor and position.</summary>
    public static DropdownList Create(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = KitFactory.Node(parent, name);
        root.SetActive(false);
        root.Rect().Place(anchor, position, size);
        var background = root.AddComponent<Image>();
        background.Color = Color.White;
        background.CornerRadius = 36f;
        background.OutlineColor = KitStyle.PanelOutline;
        background.OutlineWidth = 6f;
        var open = root.AddComponent<Button>();
        open.TargetGraphic = background;
        var caption = KitFactory.Text(root, "Label", string.Empty, KitStyle.BodySize, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        caption.RectTransform.Fill(30f, 0f, 110f, 0f);
        // The arrow: the lower half of a turned square.
        var arrowClip = KitFactory.Node(root, "Arrow");
        arrowClip.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-70f, -12f), new Vector2(70f, 36f));
        var arrowMask = arrowClip.AddComponent<Image>();
        arrowMask.Color = Color.Clear;
        arrowMask.RaycastTarget = false;
        arrowClip.AddComponent<Mask>();
        var arrow = KitFactory.Panel(arrowClip, "Glyph", KitStyle.Body);
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(48f, 48f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        // The open list draws in its own turn above the screen, with a shield that closes it on a tap outside.
        var list = KitFactory.Node(root, "Template");
        list.Rect().Fill();
        var canvas = list.AddComponent<UICanvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 500;
        var blocker = KitFactory.Panel(list, "Blocker", Color.Clear);
        blocker.RectTransform.Fill(-8000f, -8000f, -8000f, -8000f);
        var view = KitFactory.Panel(list, "Viewport", KitStyle.Panel, 24f);
        view.OutlineColor = KitStyle.PanelOutline;
        view.OutlineWidth = 6f;
        view.RectTransform.AnchorMin = new Vector2(0f, 0f);
        view.RectTransform.AnchorMax = new Vector2(1f, 0f);
        view.RectTransform.Pivot = new Vector2(0.5f, 1f);
        view.RectTransform.SizeDelta = new Vector2(0f, ListHeight);
        view.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        view.AddComponent<Mask>();
        var items = KitFactory.Node(view.SceneObject, "Content");
        var itemsRect = items.Rect();
        itemsRect.AnchorMin = new Vector2(0f, 1f);
        itemsRect.AnchorMax = new Vector2(1f, 1f);
        itemsRect.Pivot = new Vector2(0.5f, 1f);
        itemsRect.SizeDelta = Vector2.Zero;
        var layout = items.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.Padding = new RectOffset(12f, 12f, 12f, 12f);
        items.AddComponent<ContentSizeFitter>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = itemsRect;
        list.SetActive(false);

        var dropdown = root.AddComponent<DropdownList>();
        dropdown.m_Background = background;
        dropdown.m_Caption = caption;
        dropdown.m_List = list;
        dropdown.m_Scroll = scroll;
        dropdown.m_Items = items;
        open.OnClick.AddPersistentListener(() =>
        {
            if (dropdown.IsExpanded) dropdown.Hide();
            else dropdown.Show();
        });
        blocker.AddComponent<Button>().OnClick.AddPersistentListener(dropdown.Hide);
        root.SetActive(true);
        return dropdown;
    }
}
