/*
 * Drives a token's look through its animators, its model's renderers and their material, all bound
 * by Init and InitialiseAnimClips. The moving methods first set the body animator's speed so that
 * a clip fits the wanted duration, then switch the flags that select it. Landings come back from
 * the callbacks component on the model through TokenLandedOnTileCallback, which raises the token's
 * own events. Fades change the renderers' base colour, while the glow is a number on the material
 * that LateUpdate turns into a tint, so the two do not overwrite each other.
 */
using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// A player's token on the board. It plays what it is told (hops fitted to a duration, the intro, the
/// fling, the turn marker, a glow), fades in and out, reports each landing of its hop animations and
/// takes itself off the board. It knows nothing of tiles or paths.
/// </summary>
public class Token : Component
{
    public struct AnimatorParameters
    {
        public string Move;
        public string Bridge;
        public string Celebrating;
        public string Highlight;
        public string Intro;
        public string FinalHop;
        public string PlayerTurn;
        public string FadeOut;
        /// <summary>
        /// Glow and BaseColor name material properties; the names above them are animator
        /// parameters.
        /// </summary>
        public string Glow;
        public string BaseColor;
    }

    public const string m_FinalMove = "Token_FinalMove";
    public const string m_Finished = "Token_Finish";
    public const string m_RegularMove = "Token_RegularMove";
    public const string m_BridgeIn = "Token_BridgeIn";
    public const string m_BridgeOut = "Token_BridgeOut";
    public const string m_Celebration = "Token_CelebrationLoop";
    public const string m_Hop = "Token_Hop";

    private static readonly string[] s_ClipNames = [m_FinalMove, m_Finished, m_RegularMove, m_BridgeIn, m_BridgeOut, m_Celebration, m_Hop];

    public Animator? m_Animator;
    public Animator? m_PFXAnimator;
    public Animator? m_ShadowAnimator;
    public AnimatorController? m_AnimOverrideController;
    public int m_PlayerPlayerId = -1;
    /// <summary>
    /// Sent with TokenLandedOnTile. Init does not set it, so it stays -1 until the owner assigns
    /// it.
    /// </summary>
    public int m_Id = -1;
    public string m_TokenLocPath = string.Empty;
    public Color m_TokenColour = Color.White;
    public Material? m_TokenHighlightMaterial;

    /// <summary>Raised with the token id at each ordinary or hard landing.</summary>
    public event Action<int>? TokenLandedOnTile;

    /// <summary>Raised right after <see cref="TokenLandedOnTile"/> with the kind of landing.</summary>
    public event Action<TokenAnimationCallbacks.TokenCallbackType>? TokenLandedOnTileSFX;

    public TokenAnimationCallbacks? m_AnimationCallbacks;
    /// <summary>
    /// Clip name to its position in the animator's clip list, the index SetAnimationSpeed expects.
    /// Only names in s_ClipNames are entered.
    /// </summary>
    public Dictionary<string, int> m_AnimClipIndices = new(StringComparer.Ordinal);
    public SceneObject? m_SkinnedMeshObject;
    public MeshRenderer? m_PlayerTurnParticleSystemRenderer;
    public Material? m_SkinnedMeshMaterial;
    public AnimatorParameters m_AnimatorParameters = new()
    {
        Move = "Moving",
        Bridge = "OnBridge",
        Celebrating = "Celebrating",
        Highlight = "Highlight",
        Intro = "Intro",
        FinalHop = "FinalHop",
        PlayerTurn = "PlayerTurn",
        FadeOut = "FadeOut",
        Glow = "_Glow",
        BaseColor = "_BaseColor",
    };

    /// <summary>
    /// One delegate kept for both subscribing and unsubscribing, so Init and OnDestroy remove
    /// exactly what was added.
    /// </summary>
    private readonly Action<TokenAnimationCallbacks.TokenCallbackType> m_LandingHandler;
    /// <summary>
    /// Null means not gathered yet; InitialiseAnimClips resets it so that a changed model is
    /// searched again.
    /// </summary>
    private MeshRenderer[]? m_ModelRenderers;

    // Made once: every fade of every token starts one of them.
    private readonly Action m_FadeOutStarted, m_FadeInStarted;

    public Token()
    {
        m_LandingHandler = TokenLandedOnTileCallback;
        m_FadeOutStarted = () => SetFadeAnimators(true);
        m_FadeInStarted = () => SetFadeAnimators(false);
    }

    /// <summary>The translation of the token's name term.</summary>
    public string TokenName => Utils.GetTranslation(Host.Localization, m_TokenLocPath, false);

    public TokenBlobShadow? Shadow => GetComponent<TokenBlobShadow>();

    /// <summary>
    /// Needs m_Animator and the turn marker's renderer assigned beforehand, since the clip indices
    /// and the highlight material are read from them here.
    /// </summary>
    public void Init(int playerId, Color tokenColour)
    {
        m_PlayerPlayerId = playerId;
        InitialiseAnimClips();
        m_AnimationCallbacks = SceneObject.GetComponentInChildren<TokenAnimationCallbacks>(true);
        if (m_AnimationCallbacks != null)
        {
            // Removing first keeps a repeated Init from subscribing twice, which would report each
            // landing twice.
            m_AnimationCallbacks.TokenLandedOnTile -= m_LandingHandler;
            m_AnimationCallbacks.TokenLandedOnTile += m_LandingHandler;
        }
        m_TokenHighlightMaterial = m_PlayerTurnParticleSystemRenderer?.SharedMaterial;
        m_TokenColour = tokenColour;
    }

    public void InitialiseAnimClips()
    {
        m_AnimClipIndices.Clear();
        m_ModelRenderers = null;
        m_AnimOverrideController = m_Animator?.Controller;
        var firstRenderer = ModelRenderers().FirstOrDefault();
        m_SkinnedMeshMaterial = firstRenderer?.SharedMaterial;
        // Set only after ModelRenderers has run, so in this call a token without a preset mesh
        // object gathers its parts from the animator's whole object, not just from this first
        // part.
        if (m_SkinnedMeshObject == null && firstRenderer != null) m_SkinnedMeshObject = firstRenderer.SceneObject;
        if (m_Animator == null) return;
        var clips = AnimatorClips.Of(m_Animator);
        // When two clips share a name the first index is kept. Names the controller lacks stay out
        // of the map, and SetSpeedFor then does nothing for them.
        for (int i = 0; i < clips.Count; i++)
            if (s_ClipNames.Contains(clips[i].Name) && !m_AnimClipIndices.ContainsKey(clips[i].Name)) m_AnimClipIndices[clips[i].Name] = i;
    }

    protected internal override void OnDestroy()
    {
        if (m_AnimationCallbacks != null) m_AnimationCallbacks.TokenLandedOnTile -= m_LandingHandler;
    }

    // The renderers of the token's model (all parts fade and glow together), gathered once.
    private MeshRenderer[] ModelRenderers()
    {
        if (m_ModelRenderers != null) return m_ModelRenderers;
        var model = m_SkinnedMeshObject ?? m_Animator?.SceneObject;
        // The empty result is not cached, so a model assigned later is still found.
        if (model == null) return [];
        return m_ModelRenderers = model.GetComponentsInChildren<MeshRenderer>(true).ToArray();
    }

    // ---- showing and hiding ----

    public void ImmediatelyFadeOutToken()
    {
        Shadow?.FadeOut();
        // The alpha is written directly, with no tween, so the model is already transparent when
        // it is switched on again and can fade in from there.
        foreach (var r in ModelRenderers()) SetAlpha(r, 0f);
        m_Animator?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Undoes ImmediatelyFadeOutToken: the model is switched on, then model and shadow fade in
    /// together over 0.15 seconds, with the moving flag cleared.
    /// </summary>
    public void TokenReadyToBeginGame()
    {
        m_Animator?.SceneObject.SetActive(true);
        Shadow?.FadeIn(0.15f);
        FadeOut(0.15f, 0f, false);
        StopMoving();
    }

    /// <summary>Fades the token out (or in) over <paramref name="duration"/> after <paramref name="delay"/>.</summary>
    public void FadeOut(float duration, float delay, bool fadeOut)
    {
        int parts = Tweens.FadeAllOnce(ModelRenderers(), m_AnimatorParameters.BaseColor, fadeOut ? 0f : 1f, duration, delay, Ease.Linear,
            fadeOut ? m_FadeOutStarted : m_FadeInStarted);
        // Without renderers there is no fade to run the start callback, so the animators are told
        // here, but only when no delay was asked for.
        if (parts == 0 && delay <= 0f) SetFadeAnimators(fadeOut);
    }

    /// <summary>
    /// Despite its name, true means fading out: the value goes unchanged into the FadeOut parameter
    /// of the shadow and effects animators.
    /// </summary>
    public void SetFadeAnimators(bool isShow)
    {
        SetBool(m_ShadowAnimator, m_AnimatorParameters.FadeOut, isShow);
        SetBool(m_PFXAnimator, m_AnimatorParameters.FadeOut, isShow);
    }

    /// <summary>The alpha the token's model shows now (its first part's).</summary>
    public float ModelAlpha
    {
        get
        {
            var r = ModelRenderers().FirstOrDefault();
            // A token without renderers counts as fully transparent.
            return r == null ? 0f : r.DrawColor.A;
        }
    }

    /// <summary>
    /// Only stores the number; the brightening appears when LateUpdate next reads it.
    /// </summary>
    public void GlowToken() => m_SkinnedMeshMaterial?.SetFloat(m_AnimatorParameters.Glow, 1f);

    /// <summary>
    /// Ends the turn marker and the glow; the body animator and its movement flags are left alone.
    /// </summary>
    public void ResetAnimations()
    {
        SetBool(m_PFXAnimator, m_AnimatorParameters.PlayerTurn, false);
        m_SkinnedMeshMaterial?.SetFloat(m_AnimatorParameters.Glow, 0f);
    }

    public void TokenReadyToTakeTurn()
    {
        // The marker's material takes this token's colour before the marker is switched on, so it
        // does not start in an earlier colour.
        m_TokenHighlightMaterial?.SetColor(m_AnimatorParameters.BaseColor, m_TokenColour);
        SetBool(m_PFXAnimator, m_AnimatorParameters.PlayerTurn, true);
    }

    public bool IsGlowing => (m_SkinnedMeshMaterial?.GetFloat(m_AnimatorParameters.Glow) ?? 0f) > 0f;

    // ---- animations ----

    public void StartIntroAnimation(float duration)
    {
        // Fits the speed to clip 0 of the controller, whatever its name, unlike the hops, which
        // look their clip up by name.
        SetAnimationSpeed(0, duration);
        m_Animator?.SetTrigger(m_AnimatorParameters.Intro);
    }

    public void FlingUpwards() => m_Animator?.SetTrigger(m_AnimatorParameters.Highlight);

    public void FinalMoveParticleFX() => m_PFXAnimator?.SetTrigger(m_AnimatorParameters.FinalHop);

    public void StartMoving(float duration)
    {
        SetSpeedFor(m_RegularMove, duration);
        SetBool(m_Animator, m_AnimatorParameters.Move, true);
    }

    /// <summary>
    /// Sets both flags, so the token counts as moving while on the bridge; one of the two
    /// off-bridge methods must clear the bridge flag again.
    /// </summary>
    public void StartMovingToBridge(float duration)
    {
        SetSpeedFor(m_BridgeIn, duration);
        SetBool(m_Animator, m_AnimatorParameters.Bridge, true);
        SetBool(m_Animator, m_AnimatorParameters.Move, true);
    }

    /// <summary>
    /// Leaves the moving flag on, so the token goes on hopping after the bridge; use
    /// StartMovingOffBridgeFinalMove when the move ends there.
    /// </summary>
    public void StartMovingOffBridge(float duration)
    {
        SetSpeedFor(m_BridgeOut, duration);
        SetBool(m_Animator, m_AnimatorParameters.Bridge, false);
    }

    public void StartMovingOffBridgeFinalMove(float duration)
    {
        SetSpeedFor(m_BridgeOut, duration);
        SetBool(m_Animator, m_AnimatorParameters.Move, false);
        SetBool(m_Animator, m_AnimatorParameters.Bridge, false);
    }

    /// <summary>
    /// Clears the moving flag as StopMoving does, but first fits the speed to the final-move clip,
    /// so this last hop also keeps to its duration.
    /// </summary>
    public void StartMovingFinalHop(float duration)
    {
        SetSpeedFor(m_FinalMove, duration);
        SetBool(m_Animator, m_AnimatorParameters.Move, false);
    }

    public void StopMoving() => SetBool(m_Animator, m_AnimatorParameters.Move, false);

    /// <summary>Whether the body animator's "Moving" is on.</summary>
    public bool IsMoving => m_Animator != null && m_Animator.HasParameter(m_AnimatorParameters.Move) && m_Animator.GetBool(m_AnimatorParameters.Move);

    public void MoveWithinStarted(float duration)
    {
        SetAnimationSpeed(0, duration);
        SetBool(m_Animator, m_AnimatorParameters.Move, true);
        // The flag goes on and straight off within the call, so IsMoving is false once this
        // returns.
        SetBool(m_Animator, m_AnimatorParameters.Move, false);
    }

    /// <summary>Plays clip <paramref name="animIndex"/> of the controller so that it lasts exactly <paramref name="duration"/>.</summary>
    public void SetAnimationSpeed(int animIndex, float duration)
    {
        // Sets only the speed and starts no clip; the caller's flag or trigger does that. The
        // speed belongs to the whole animator and stays until the next call.
        if (m_Animator == null || m_AnimOverrideController == null) return;
        var clip = AnimatorClips.At(m_Animator, animIndex);
        if (clip == null) return;
        // A 0.5 second clip asked to last 0.25 seconds plays at speed 2, and one asked to last 1
        // second at 0.5. A zero or negative duration gives normal speed instead of dividing by
        // zero.
        m_Animator.Speed = duration > 0f ? clip.Length / duration : 1f;
    }

    private void SetSpeedFor(string clipName, float duration)
    {
        // An unknown clip keeps the speed set by the previous animation.
        if (m_AnimClipIndices.TryGetValue(clipName, out int index)) SetAnimationSpeed(index, duration);
    }

    // ---- removal and landings ----

    public void RemoveFromGame()
    {
        // Earlier tweens are stopped before the removal fade starts, so they cannot compete with
        // it or be mistaken for it.
        Tweens.Stop(SceneObject, true);
        Tweens.FadeAllOnce(ModelRenderers(), m_AnimatorParameters.BaseColor, 0f, 1f, 0f, Ease.Linear);
        StartCoroutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        // The fade takes 1 second, so the object goes half a second after the token has become
        // invisible.
        yield return new WaitForSeconds(1.5f);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Only the two landing kinds raise events, the id before the sound kind. The final burst just
    /// plays its effect, and an undefined value throws.
    /// </summary>
    public void TokenLandedOnTileCallback(TokenAnimationCallbacks.TokenCallbackType sfxType)
    {
        switch (sfxType)
        {
            case TokenAnimationCallbacks.TokenCallbackType.TokenRegularLanded:
            case TokenAnimationCallbacks.TokenCallbackType.TokenLandedHard:
                TokenLandedOnTile?.Invoke(m_Id);
                TokenLandedOnTileSFX?.Invoke(sfxType);
                break;
            case TokenAnimationCallbacks.TokenCallbackType.TokenFinalPFX:
                FinalMoveParticleFX();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(sfxType));
        }
    }

    // The glow brightens the model and breathes a little while it is on.
    protected internal override void LateUpdate()
    {
        // The glow only shows: where nothing is drawn it is not worked out.
        if (Host.DrawsNothing)
        {
            LeaveLateUpdates();
            return;
        }
        float glow = m_SkinnedMeshMaterial?.GetFloat(m_AnimatorParameters.Glow) ?? 0f;
        // With glow at 1 the boost swings between 1.02 and 1.22, about once every 1.6 seconds of
        // look time. With glow at 0 it is exactly 1, which restores the plain tint after a reset.
        float boost = glow == 0f ? 1f : 1f + glow * (0.12f + 0.1f * MathF.Sin((float)Host.Time.LookTime * 4f));
        var tint = new Color(boost, boost, boost, 1f);
        foreach (var r in ModelRenderers()) r.Tint = tint;
    }

    private static void SetBool(Animator? animator, string name, bool value)
    {
        // An animator that is missing or lacks the parameter is skipped, so token models need not
        // support every flag.
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }

    private static void SetAlpha(MeshRenderer r, float alpha)
    {
        var block = new MaterialPropertyBlock();
        // The current block is read first so that other overrides on the renderer survive. The
        // colour comes from the block if it has one, else from the material, and only its alpha
        // changes; the shared material itself is not written.
        r.GetPropertyBlock(block);
        var colour = block.TryGetColor(Material.BaseColorId, out var c) ? c : r.SharedMaterial.Color;
        block.SetColor(Material.BaseColorId, colour.WithAlpha(alpha));
        r.SetPropertyBlock(block);
    }
}
