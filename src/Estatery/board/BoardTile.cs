/*
 * Carries out what the board controller asks of one tile and reports back through two events.
 * Awake gathers the token layouts, finds the tile's sides, animation player, dimmer and look, and
 * listens to the texts so that a change redraws the printed face; the fields set by the scene have
 * to be filled before it runs. Highlight, darkening, mortgage flip and tap go through
 * SetAnimation, which picks the animator, player or dimmer concerned. The owner's flag has its own
 * animator, which can be swapped or forgotten, so the tile remembers which one it last darkened.
 * Taps leave by m_OnTileClicked and highlights by m_OnTileHighlightStarted, both with the tile's
 * id.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// One of the 41 tiles of the board (the 40 of the track and the jail cell): its title lines, the flip
/// to its mortgaged back, the movement highlight, darkening, the owner's flag, the floating prices of the
/// house and mortgage modes, the trade marks, taps, and the spots where tokens and buildings stand. The
/// board controller drives it; it decides nothing about the game.
/// </summary>
public class BoardTile : Component, IPointerClickHandler
{
    public delegate void OnTileClicked(int tileId);

    /// <summary>
    /// The first four are the ones SetAnimation accepts. The jail's own state is set by the method
    /// JailActive.
    /// </summary>
    public enum Animations
    {
        Tapped = 0,
        Mortgaged = 1,
        BuyAndSellMode = 2,
        Highlighted = 3,
        JailActive = 4,
    }

    /// <summary>
    /// These paths are joined together for Transform.Find, hence the slash at the end of the first
    /// three.
    /// </summary>
    public const string kTilePath = "TileHighlight/Tile/";
    public const string kFrontSidePath = "TileSides/TileSideFront/";
    public const string kBackSidePath = "TileSides/TileSideBack/";
    public const string kGOEnglishTexture = "GOEnglishTexture";

    /// <summary>
    /// The side the tile shows or is turning to. SetMortgagedIndicator compares against it, so
    /// writing it directly makes a later request for the same state do nothing.
    /// </summary>
    public bool m_CurrentlyMortgaged;

    /// <summary>Raised when a movement highlight of this tile takes effect (on or off).</summary>
    public event Action<int, bool>? m_OnTileHighlightStarted;

    public Animator? m_JailAnimator;
    /// <summary>
    /// The jail animator is driven only when this is true and the animator is set.
    /// </summary>
    public bool m_JailAnimatorActive;
    public int m_BoardTileId = -1;
    public TileText? m_TitleLine1;
    public TileText? m_TitleLine2;
    public TileText? m_TitleLine3;
    public TileText? m_TitleLine4;
    public MeshRenderer? m_PropertySetMeshRenderer;
    public MeshRenderer? m_PropertySetMeshRendererBackside;
    public MeshRenderer? m_SelectedForTradeRenderer;
    public MeshRenderer? m_SelectedForTradeBorderRenderer;
    public MeshRenderer? m_SelectableUnownedHighlightMesh;
    /// <summary>
    /// The four sets are layouts for one, two, three, and four or more tokens. The orientation sets
    /// below run parallel to them, with the same set and spot numbers.
    /// </summary>
    public Vector3[] m_TokenPlacementPointsSet1 = [];
    public Vector3[] m_TokenPlacementPointsSet2 = [];
    public Vector3[] m_TokenPlacementPointsSet3 = [];
    public Vector3[] m_TokenPlacementPointsSet4 = [];
    public Vector3[] m_TokenPlacementPointOrientationsSet1 = [];
    public Vector3[] m_TokenPlacementPointsOrientationsSet2 = [];
    public Vector3[] m_TokenPlacementPointsOrientationsSet3 = [];
    public Vector3[] m_TokenPlacementPointsOrientationsSet4 = [];
    /// <summary>
    /// Exactly five points make the tile buildable, see IsBuildableTile.
    /// </summary>
    public Transform[]? m_PropertyPlacementPoints;
    public Transform? m_PropertyOwnershipFlagPoint;
    public Animator? m_OwnershipFlagAnimator;
    public SceneObject? m_BridgeObject;
    public SceneObject? m_MortgagedPropertyBack;
    public TileText? m_MortgagedPropertyTitle;
    /// <summary>
    /// Maps the flag's clip names to their positions in its animator's clip list. Until
    /// InitialiseAnimator has filled it, SetOwnershipFlag returns 0.
    /// </summary>
    public Dictionary<string, int> m_AnimClipIndices = new(StringComparer.Ordinal);
    public readonly string m_AnimNameAppear = "Appear";
    public readonly string m_AnimNameHide = "Hide";
    /// <summary>
    /// The handle of the delayed highlight not yet carried out, or default when none is waiting.
    /// </summary>
    private DelayedCall m_PendingHighlight;
    // Made once per tile, so a highlight's delay makes no garbage.
    private Action? m_HighlightOn, m_HighlightOff;
    public List<Vector3[]> m_TokenPlacementPointsList = new();
    public List<Vector3[]> m_TokenPlacementPointOrientations = new();
    public BoardTileSides? m_BoardTileSides;
    public AnimationPlayer? m_TileAnimationPlayer;
    public Dimmer? m_Dimmer;
    public TileText? m_FrontMortgageCostText;
    public TileText? m_BackCostText;
    public TileText? m_HouseCostText;
    public MeshRenderer? m_GreenHouseRenderer;
    public MeshRenderer? m_RedHotelRenderer;
    public SceneObject? m_BackPlayPhase;
    public SceneObject? m_FrontMortgagePhase;
    public SceneObject? m_BackMortgagePhase;
    public SceneObject? m_HousePhase;
    public SceneObject? m_FrontsideVisuals;

    /// <summary>Raised with the tile id when the tile is tapped and somebody listens.</summary>
    public event OnTileClicked? m_OnTileClicked;

    /// <summary>The printed look of the tile (scene data), redrawn when its texts change.</summary>
    public BoardTileLook? m_Look;

    public MeshRenderer? PropertySetMeshRenderer => m_PropertySetMeshRenderer;
    public MeshRenderer? PropertySetMeshRendererBackside => m_PropertySetMeshRendererBackside;

    /// <summary>Whether anything listens to the tile's taps.</summary>
    public bool HasClickListeners => m_OnTileClicked != null;

    protected internal override void Awake()
    {
        SetTileHighlightBorderColour(Color.White);
        ShowSelectedForTrade(false, false);
        // The lists hold the arrays themselves, so a layout field given another array after this
        // point is not noticed by the lookups.
        m_TokenPlacementPointsList = [m_TokenPlacementPointsSet1, m_TokenPlacementPointsSet2, m_TokenPlacementPointsSet3, m_TokenPlacementPointsSet4];
        m_TokenPlacementPointOrientations =
            [m_TokenPlacementPointOrientationsSet1, m_TokenPlacementPointsOrientationsSet2, m_TokenPlacementPointsOrientationsSet3, m_TokenPlacementPointsOrientationsSet4];
        m_BoardTileSides = SceneObject.GetComponentInChildren<BoardTileSides>(true);
        m_BoardTileSides?.Init(this);
        m_TileAnimationPlayer = GetComponent<AnimationPlayer>();
        m_TileAnimationPlayer?.Init(-1);
        m_Dimmer = SceneObject.GetComponentInChildren<Dimmer>(true);
        // A look assigned by the scene is kept, and the component is searched for only when there
        // is none.
        m_Look ??= GetComponent<BoardTileLook>();
        foreach (var text in Texts())
        {
            // Taking the handler off first keeps it to a single subscription even if this runs
            // twice or one text sits in two fields. Removing a handler that is not there does
            // nothing.
            text.Changed -= OnTextChanged;
            text.Changed += OnTextChanged;
        }
        m_Look?.MarkDirty();
    }

    protected internal override void OnDestroy()
    {
        // Ends the subscriptions made in Awake, so the texts no longer hold on to a destroyed
        // tile.
        foreach (var text in Texts()) text.Changed -= OnTextChanged;
    }

    /// <summary>
    /// Reads the fields anew at each call and leaves out the unset ones. A text put into a field
    /// after Awake is therefore not listened to.
    /// </summary>
    private IEnumerable<TileText> Texts()
    {
        foreach (var t in new[] { m_TitleLine1, m_TitleLine2, m_TitleLine3, m_TitleLine4, m_MortgagedPropertyTitle, m_FrontMortgageCostText, m_BackCostText, m_HouseCostText })
            if (t != null) yield return t;
    }

    private void OnTextChanged() => m_Look?.MarkDirty();

    // ---- highlight, darkening, jail ----

    /// <summary>Lights the tile up (or down) after a delay; a newer request replaces a pending one.</summary>
    public void SetMovementHighlight(float delay, bool isShow)
    {
        // Stopping the waiting call first makes the newest request win: a "light up" still waiting
        // when "light down" arrives never takes effect.
        StopDelayedCall(m_PendingHighlight);
        var call = isShow ? m_HighlightOn ??= () => HighlightNow(true) : m_HighlightOff ??= () => HighlightNow(false);
        m_PendingHighlight = StartDelayedCall(delay, call);
    }

    private void HighlightNow(bool isShow)
    {
        // The handle is cleared because this call is now spent, and a later request should not try
        // to stop it. Listeners are told last, once the animation has been given its new state.
        m_PendingHighlight = default;
        SetAnimation(Animations.Highlighted, isShow);
        TileJumpStarted(isShow);
    }

    public void EnableHighlightBorder(bool isShow)
    {
        if (m_SelectedForTradeBorderRenderer != null) m_SelectedForTradeBorderRenderer.Enabled = isShow;
    }

    public void SetTileHighlightBorderColour(Color colour)
    {
        // The colour is written into the renderer's shared material, so anything else drawn with
        // that material would change colour too.
        if (m_SelectedForTradeBorderRenderer != null) m_SelectedForTradeBorderRenderer.SharedMaterial.SetColor(Material.BaseColorName, colour);
    }

    public void DarkenTile(bool isShow)
    {
        // The whole board is darkened and cleared many times a turn: a tile already so asks nothing again.
        var flag = m_OwnershipFlagAnimator;
        // The flag is asked when its animator is a different one or the value has changed. A new
        // flag raised on an already darkened tile thus still gets its darkening, although the
        // tile's own state stays the same.
        if (flag != null && (!ReferenceEquals(flag, m_DarkenedFlag) || m_FlagDarkened != isShow))
        {
            flag.SetBool("BuyAndSellMode", isShow);
            m_DarkenedFlag = flag;
            m_FlagDarkened = isShow;
        }
        // The dimmer is asked about its goal and not its present shade, so a fade already on its
        // way is not started again.
        if (m_Dimmer == null || !m_Dimmer.IsHeadingFor(isShow)) SetAnimation(Animations.BuyAndSellMode, isShow);
    }

    /// <summary>The flag has left this tile for good: nothing here poses or darkens it any more.</summary>
    public void ForgetOwnershipFlag(Animator? flag)
    {
        if (flag == null) return;
        // The two references are checked separately, because the flag last darkened may no longer
        // be the current one. A flag belonging to neither leaves the tile untouched.
        if (ReferenceEquals(m_OwnershipFlagAnimator, flag)) m_OwnershipFlagAnimator = null;
        if (ReferenceEquals(m_DarkenedFlag, flag)) m_DarkenedFlag = null;
    }

    // The flag animator the last darkening was given to, and what it was given.
    private Animator? m_DarkenedFlag;
    private bool m_FlagDarkened;

    /// <summary>Whether clearing the darkening (<see cref="DarkenTile"/> with false) would change nothing here.</summary>
    public bool IsClearOfDarkening
    {
        get
        {
            var flag = m_OwnershipFlagAnimator;
            // A flag that was never given a darkening value counts as not clear, since its state
            // is unknown here. One DarkenTile(false) records it, and from then on the answer
            // depends on the dimmer alone.
            return (flag == null || (ReferenceEquals(flag, m_DarkenedFlag) && !m_FlagDarkened)) && (m_Dimmer == null || m_Dimmer.IsHeadingFor(false));
        }
    }

    public void JailActive(bool isShow)
    {
        if (m_JailAnimatorActive && m_JailAnimator != null) m_JailAnimator.SetBool("JailActive", isShow);
    }

    public void SetAnimation(Animations anim, bool val)
    {
        switch (anim)
        {
            case Animations.Tapped:
                // A tap is a trigger and not a lasting state, so val plays no part here.
                m_TileAnimationPlayer?.SetTrigger("Tapped", -1);
                break;
            case Animations.Mortgaged:
                m_TileAnimationPlayer?.SetBool("Mortgaged", val, 0);
                break;
            case Animations.BuyAndSellMode:
                m_Dimmer?.Dim(val);
                break;
            case Animations.Highlighted:
                // On the jail tile both the jail's animator and the tile's own player take the
                // highlight.
                if (m_JailAnimatorActive && m_JailAnimator != null) m_JailAnimator.SetBool("Highlighted", val);
                m_TileAnimationPlayer?.SetBool("Highlighted", val, -1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(anim));
        }
    }

    public void TileJumpStarted(bool isShow) => m_OnTileHighlightStarted?.Invoke(m_BoardTileId, isShow);

    // ---- owner's flag ----

    /// <summary>Shows the owner's flag after a delay (the border taking the owner's colour) or hides it; returns the clip's length.</summary>
    public float SetOwnershipFlag(bool isShow, float delay, Color colour)
    {
        // The returned length is that of the clip alone, without the delay: a delay of 0.5 before
        // a clip of 1.2 seconds returns 1.2. It is 0 when the tile has no flag animator or the
        // clip's position is not known, so UpdateOwnershipBannerDimmedGO should have run before.
        string key;
        if (isShow)
        {
            // A fully zero colour means "leave the border as it is".
            if (colour != new Color(0f, 0f, 0f, 0f)) SetTileHighlightBorderColour(colour);
            StartCoroutine(ShowFlagAfter(delay));
            key = m_AnimNameAppear;
        }
        else
        {
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Ownership_Flag_Out", 1f);
            m_OwnershipFlagAnimator?.SetTrigger("Hide");
            key = m_AnimNameHide;
        }
        if (m_OwnershipFlagAnimator == null || !m_AnimClipIndices.TryGetValue(key, out int index)) return 0f;
        return GetDurationOfAnimation(m_OwnershipFlagAnimator, index);
    }

    private IEnumerator ShowFlagAfter(float delay)
    {
        // The animator is looked up after the wait, so the trigger goes to whichever flag the tile
        // has by then.
        yield return new WaitForSeconds(delay);
        ShowDelayedOwnershipFlag();
    }

    public void UpdateOwnershipBannerDimmedGO(SceneObject dimmedBanner)
    {
        // The animator sits on the banner's parent. A banner without a parent, or a parent without
        // an animator, leaves the tile with no flag animator.
        m_OwnershipFlagAnimator = dimmedBanner.Transform.Parent?.SceneObject.GetComponent<Animator>();
        InitialiseAnimator();
    }

    public void ShowDelayedOwnershipFlag()
    {
        m_OwnershipFlagAnimator?.SetTrigger("Show");
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Ownership_Flag_In", 1f);
    }

    public void InitialiseAnimator()
    {
        // The positions are read once and kept when the flag is replaced, so a later flag has to
        // list its clips in the same order.
        if (m_AnimClipIndices.Count > 0 || m_OwnershipFlagAnimator == null) return;
        var clips = AnimatorClips.Of(m_OwnershipFlagAnimator);
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == m_AnimNameAppear) m_AnimClipIndices[m_AnimNameAppear] = i;
            if (clips[i].Name == m_AnimNameHide) m_AnimClipIndices[m_AnimNameHide] = i;
        }
    }

    /// <summary>Length in seconds of clip <paramref name="animIndex"/> of the animator's controller.</summary>
    public float GetDurationOfAnimation(Animator anim, int animIndex)
    {
        // A position without a clip gives 0, which callers can use as "nothing to wait for".
        return AnimatorClips.At(anim, animIndex)?.Length ?? 0f;
    }

    // ---- trade marks and prices ----

    public void ShowSelectedForTrade(bool isShown, bool isSelected)
    {
        // There are three states: shown and selected gives the mark and its border, shown but not
        // selected gives the highlight for tiles that can be picked, and not shown switches all of
        // them off. The border follows only on tiles that have the selected mark.
        if (isShown)
        {
            if (m_SelectedForTradeRenderer != null)
            {
                m_SelectedForTradeRenderer.Enabled = isSelected;
                EnableHighlightBorder(isSelected);
            }
            if (m_SelectableUnownedHighlightMesh != null) m_SelectableUnownedHighlightMesh.Enabled = !isSelected;
        }
        else
        {
            if (m_SelectedForTradeRenderer != null)
            {
                EnableHighlightBorder(false);
                m_SelectedForTradeRenderer.Enabled = false;
            }
            if (m_SelectableUnownedHighlightMesh != null) m_SelectableUnownedHighlightMesh.Enabled = false;
        }
    }

    public void ShowBuyHouseTextPrice(bool isShow, bool nextUpgradeHotel, int priceToDisplay)
    {
        if (m_HouseCostText == null) return;
        if (isShow)
        {
            // The sign is dropped, so both 150 and -150 read "150". The house or the hotel beside
            // the price tells what the next building is.
            m_HouseCostText.Text = Math.Abs(priceToDisplay).ToString(CultureInfo.InvariantCulture);
            if (m_GreenHouseRenderer != null) m_GreenHouseRenderer.Enabled = !nextUpgradeHotel;
            if (m_RedHotelRenderer != null) m_RedHotelRenderer.Enabled = nextUpgradeHotel;
        }
        // The price takes the place of the normal front, so exactly one of the two is active, and
        // hiding the price brings the front back.
        m_FrontsideVisuals?.SetActive(!isShow);
        m_HousePhase?.SetActive(isShow);
    }

    public void ShowMortgageTextPrice(bool isShow, int priceToDisplay)
    {
        if (m_FrontMortgageCostText == null) return;
        if (isShow)
        {
            // The sign chooses the side: -110 writes "110" on the back, while 0 or 110 goes on the
            // front. The other side's text keeps its earlier value.
            if (priceToDisplay < 0)
            {
                if (m_BackCostText != null) m_BackCostText.Text = Math.Abs(priceToDisplay).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                m_FrontMortgageCostText.Text = priceToDisplay.ToString(CultureInfo.InvariantCulture);
            }
        }
        // Both sides are switched over whatever the sign, so the tile is in price mode on
        // whichever side faces up.
        m_FrontsideVisuals?.SetActive(!isShow);
        m_BackPlayPhase?.SetActive(!isShow);
        m_FrontMortgagePhase?.SetActive(isShow);
        m_BackMortgagePhase?.SetActive(isShow);
    }

    // ---- mortgage flip ----

    public void SetMortgagedIndicator(bool isSet)
    {
        // A repeated request stops here, otherwise the flip and its sound would play again. A tile
        // without a mortgaged back ignores the request and keeps its state unchanged.
        if (m_MortgagedPropertyBack == null || isSet == m_CurrentlyMortgaged) return;
        m_CurrentlyMortgaged = isSet;
        PropertyMortgaged();
    }

    /// <summary>
    /// The buy-and-sell mode's mortgage mark: it goes through the mortgage flip, so a tile whose deed is no
    /// longer mortgaged turns back to its front (it never stays on its back, dimmed).
    /// </summary>
    public void SetBuyHousePhase(bool isShow) => SetMortgagedIndicator(isShow);

    /// <summary>
    /// Plays the flip towards the side that m_CurrentlyMortgaged names, so that field has to be set
    /// first. SetMortgagedIndicator does both in order.
    /// </summary>
    public void PropertyMortgaged()
    {
        if (m_CurrentlyMortgaged && m_MortgagedPropertyTitle != null && m_TitleLine1 != null)
        {
            string title = TitleText();
            // Written only when it differs, as a changed text has the whole look redrawn. On the
            // way back to the front the title is left in place.
            if (m_MortgagedPropertyTitle.Text != title) m_MortgagedPropertyTitle.Text = title;
        }
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Board_Tile_Flip_Mortgage", 1f);
        m_BoardTileSides?.SetToInMotion();
        SetAnimation(Animations.Mortgaged, m_CurrentlyMortgaged);
    }

    // The back carries the whole title, one line per printed line.
    private string TitleText()
    {
        var lines = new List<string>();
        // Lines that are unset or have no visible text are skipped, so the back shows no gaps:
        // "Old", nothing and "Street" become two lines.
        foreach (var line in new[] { m_TitleLine1, m_TitleLine2, m_TitleLine3, m_TitleLine4 })
            if (line != null && line.Visible.Length > 0) lines.Add(line.Visible);
        return string.Join("\n", lines);
    }

    public void EnableBridgeTile(bool isShow) => m_BridgeObject?.SetActive(isShow);

    // ---- spots ----

    public bool IsBuildableTile() => m_PropertyPlacementPoints != null && m_PropertyPlacementPoints.Length == 5;

    /// <summary>
    /// The points are the same for every property type, and null on a tile that has none.
    /// </summary>
    public Transform[]? GetPropertyPlacementPoints(ClientSidePropertiesControllerInGame.PROPERTY_TYPE property) => m_PropertyPlacementPoints;

    /// <summary>Spot <paramref name="index"/> of the layout for <paramref name="tokenCount"/> + 1 tokens.</summary>
    public Vector3 GetTokenPlacementPoint(int tokenCount, int index)
    {
        // The count is one less than the tokens standing here: 0 picks the layout for a single
        // token and 3 the one for four. Higher counts stay with the last layout, and an index past
        // its end takes the last spot, so surplus tokens share it. Without any spots the tile's
        // own position is used.
        var set = SetOf(m_TokenPlacementPointsList, tokenCount);
        if (set.Length == 0) return Transform.Position;
        return set[Math.Clamp(index, 0, set.Length - 1)];
    }

    public Vector3 GetCorrectOrientationVector(int tokenCount, int index)
    {
        // Chosen just as in GetTokenPlacementPoint, so the same arguments give the orientation for
        // that spot. With no orientations the result is the zero vector.
        var set = SetOf(m_TokenPlacementPointOrientations, tokenCount);
        if (set.Length == 0) return Vector3.Zero;
        return set[Math.Clamp(index, 0, set.Length - 1)];
    }

    private static Vector3[] SetOf(List<Vector3[]> sets, int tokenCount)
    {
        // The lists are empty until Awake has filled them, and an empty set lets the callers fall
        // back.
        if (sets.Count == 0) return [];
        return sets[Math.Clamp(tokenCount, 0, sets.Count - 1)];
    }

    // ---- names and taps ----

    /// <summary>Writes the tile's name: title lines split at "*", the start tile's "&lt;GO&gt;" form on its second line.</summary>
    public void WriteName(string name, BoardTileType type, string separator = "*")
    {
        // "A*B" fills lines one and two. A name without the separator is a single part, parts
        // after the fourth are dropped, and a line that gets no part keeps the text it had.
        var parts = name.Contains(separator, StringComparison.Ordinal) ? name.Split(separator) : [name];
        if (parts.Length >= 4 && m_TitleLine4 != null) m_TitleLine4.Text = parts[3];
        if (parts.Length >= 3 && m_TitleLine3 != null) m_TitleLine3.Text = parts[2];
        if (parts.Length >= 2 && m_TitleLine2 != null) m_TitleLine2.Text = parts[1];
        string first = parts[0];
        if (type != BoardTileType.Go)
        {
            if (m_TitleLine1 != null) m_TitleLine1.Text = first;
            return;
        }
        var goTexture = Transform.Find(kTilePath + kFrontSidePath + kGOEnglishTexture)?.SceneObject;
        // For "<GO>Collect" the second line shows "Collect", replacing any second part written
        // above, while the first line gives way to the picture of the word. Without the mark the
        // first line carries the text and the second line and the picture are hidden.
        if (first.StartsWith("<GO>", StringComparison.Ordinal))
        {
            if (m_TitleLine2 != null)
            {
                m_TitleLine2.Text = first.Replace("<GO>", string.Empty, StringComparison.Ordinal);
                m_TitleLine2.IsShown = true;
            }
            if (m_TitleLine1 != null) m_TitleLine1.IsShown = false;
            goTexture?.SetActive(true);
        }
        else
        {
            if (m_TitleLine1 != null)
            {
                m_TitleLine1.IsShown = true;
                m_TitleLine1.Text = first;
            }
            if (m_TitleLine2 != null) m_TitleLine2.IsShown = false;
            goTexture?.SetActive(false);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        // With no listener the tap is ignored altogether, so a tile shows the tap animation only
        // when the tap leads to something.
        if (m_OnTileClicked == null) return;
        SetAnimation(Animations.Tapped, false);
        m_OnTileClicked(m_BoardTileId);
    }
}
