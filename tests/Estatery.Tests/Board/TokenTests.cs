/*
 * Exercises a single token and its blob shadow on a small stage: fades, shadow size, clip lookup,
 * landing callbacks and the turn highlight. Stage owns an engine host that it makes current,
 * builds a board for the shadow to fall on and a token with id 2, and Run steps that host in whole
 * frames. Tests change the token and step before they read animators and tints, except where the
 * effect is expected at once.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;

namespace Estatery.Tests.Board;

public class TokenTests
{
    private sealed class Stage : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Stage()
        {
            Host = new EngineHost(1);
            // Use hands back the host that was current and Dispose restores it, so a test must
            // dispose its stage or this host stays current. The swap comes before the scene
            // objects below, which are created without naming a host.
            m_Previous = EngineHost.Use(Host);
            var scene = Host.Scenes.ActiveScene;
            var board = new SceneObject("Board").AddComponent<MeshRenderer>();
            // Centred at height 0 and 0.1 thick, so its top is at 0.05, which the shadow test uses
            // as its base height.
            board.Size = new Vector3(20f, 0.1f, 20f);
            board.Pickable = true;
            board.SceneObject.Layer = TokenModels.kBoardLayer;
            new SceneObject(TokenBlobShadow.kLightPositionName).Transform.Position = new Vector3(0f, 20f, 0f);
            Token = TokenModels.Build(scene, 2, new Color(0.2f, 0.4f, 0.9f)).GetComponent<Token>()!;
            Token.Init(2, new Color(0.2f, 0.4f, 0.9f));
            Host.Step(1f / 64f);
        }

        public EngineHost Host { get; }
        public Token Token { get; }

        public void Run(float seconds, float frame = 1f / 64f)
        {
            // Time is rounded to whole frames: 0.95 s at 1/64 s gives 61 frames, a little over
            // 0.953 s.
            for (int i = 0; i < (int)Math.Round(seconds / frame); i++) Host.Step(frame);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void A_fade_waits_its_delay_switches_the_fade_animators_as_it_starts_and_ends_transparent()
    {
        using var s = new Stage();
        var t = s.Token;
        // Lasts 0.5 s after a delay of 1 s. The checks fall at about 0.95 s, before the start, at
        // 1.05 s, just after it, and at 1.55 s, past the end.
        t.FadeOut(0.5f, 1f, true);
        s.Run(0.95f);
        Assert.Equal(1f, t.ModelAlpha, 3);
        Assert.False(t.m_ShadowAnimator!.GetBool("FadeOut"));
        s.Run(0.1f);
        Assert.True(t.m_ShadowAnimator.GetBool("FadeOut"));
        Assert.True(t.m_PFXAnimator!.GetBool("FadeOut"));
        s.Run(0.5f);
        Assert.Equal(0f, t.ModelAlpha, 3);
    }

    [Fact]
    public void The_shadow_grows_as_the_token_rises_and_a_fade_in_ends_exactly_shown()
    {
        using var s = new Stage();
        var shadow = s.Token.Shadow!;
        s.Run(0.1f);
        Assert.Equal(0.04f, shadow.m_ShadowSize, 4);
        s.Token.m_SkinnedMeshObject!.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        s.Run(1f / 64f);
        Assert.Equal(0.2f, shadow.m_ShadowSize, 4);
        Assert.Equal(0.05f + shadow.m_ShadowHeight, shadow.m_ShadowTransform!.Position.Y, 4);

        shadow.FadeOut();
        Assert.Equal(TokenBlobShadow.m_ShaderFadeOutVal, shadow.m_ShadowRenderer!.SharedMaterial.GetFloat("_Fade"));
        shadow.FadeIn(0.15f);
        // One frame of 0.2 s overshoots the 0.15 s fade, and the value must still equal the end
        // value exactly.
        s.Run(0.2f, 0.2f);
        Assert.Equal(TokenBlobShadow.m_ShaderFadeInVal, shadow.m_ShadowRenderer.SharedMaterial.GetFloat("_Fade"));
    }

    [Fact]
    public void A_resting_shadow_still_shows_each_fade_and_rise_in_the_frame_it_happens()
    {
        using var s = new Stage();
        var shadow = s.Token.Shadow!;
        var blob = shadow.m_ShadowRenderer!;
        s.Run(0.5f);
        float rest = blob.Tint.A;
        Assert.True(rest > 0f);
        shadow.FadeOut();
        Assert.Equal(0f, blob.Tint.A);
        s.Run(0.5f);
        Assert.Equal(0f, blob.Tint.A);
        shadow.FadeIn(0.15f);
        s.Run(0.3f);
        Assert.Equal(rest, blob.Tint.A, 4);
        // A second way to hide the shadow, through the animators; the tint must reach zero and
        // come back to the same rest value.
        s.Token.SetFadeAnimators(true);
        s.Run(0.3f);
        Assert.Equal(0f, blob.Tint.A, 4);
        s.Token.SetFadeAnimators(false);
        s.Run(0.3f);
        Assert.Equal(rest, blob.Tint.A, 4);
        float width = blob.Size.X;
        s.Token.m_SkinnedMeshObject!.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        s.Run(1f / 64f);
        Assert.True(blob.Size.X > width && blob.Tint.A < rest, "the risen token's shadow neither spread nor softened");
    }

    [Fact]
    public void Clips_are_indexed_by_their_first_place_and_hops_are_fitted_to_their_duration()
    {
        using var s = new Stage();
        var t = s.Token;
        var c = new AnimatorController().AddParameter("Moving", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        layer.AddState("A", new AnimationClip(Token.m_Hop, 1f));
        layer.AddState("B", new AnimationClip(Token.m_RegularMove, 0.5f));
        layer.AddState("C", new AnimationClip(Token.m_Hop, 2f));
        t.m_Animator!.Controller = c;
        t.InitialiseAnimClips();
        // The hop clip is in states A and C; the index of the first is kept.
        Assert.Equal(0, t.m_AnimClipIndices[Token.m_Hop]);
        Assert.Equal(1, t.m_AnimClipIndices[Token.m_RegularMove]);
        t.StartMoving(0.25f);
        // Speed is clip length over wanted duration: the regular-move clip of 0.5 s played in 0.25
        // s gives 2, whereas the hop clips would give 4 or 8.
        Assert.Equal(2f, t.m_Animator.Speed, 4);
        Assert.True(t.m_Animator.GetBool("Moving"));
    }

    [Fact]
    public void Landings_are_relayed_with_their_kind_and_an_unknown_kind_is_refused()
    {
        using var s = new Stage();
        var t = s.Token;
        var landed = new List<int>();
        var kinds = new List<TokenAnimationCallbacks.TokenCallbackType>();
        t.TokenLandedOnTile += landed.Add;
        t.TokenLandedOnTileSFX += kinds.Add;
        t.m_AnimationCallbacks!.TokenTouch();
        t.m_AnimationCallbacks.TokenHardTouch();
        t.m_AnimationCallbacks.FinalHopPFX();
        // Three callbacks but two landings: the final-hop effect raises neither event. The 2 is
        // the token's id.
        Assert.Equal([2, 2], landed);
        Assert.Equal([TokenAnimationCallbacks.TokenCallbackType.TokenRegularLanded, TokenAnimationCallbacks.TokenCallbackType.TokenLandedHard], kinds);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TokenLandedOnTileCallback((TokenAnimationCallbacks.TokenCallbackType)7));
    }

    [Fact]
    public void A_turn_marks_the_token_in_its_players_colour_until_the_animations_reset()
    {
        using var s = new Stage();
        var t = s.Token;
        t.GlowToken();
        t.TokenReadyToTakeTurn();
        Assert.True(t.IsGlowing);
        Assert.True(t.m_PFXAnimator!.GetBool("PlayerTurn"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.9f), t.m_TokenHighlightMaterial!.Color);
        t.ResetAnimations();
        Assert.False(t.IsGlowing);
        Assert.False(t.m_PFXAnimator.GetBool("PlayerTurn"));
        Assert.Equal("Tokens/Name/Token002", t.m_TokenLocPath);
    }
}
