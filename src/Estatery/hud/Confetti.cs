using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The confetti of the trade banner: coloured flakes that drift down the screen. Pre-warmed when made, so a
/// trigger starts with flakes already in the air.
/// </summary>
public class Confetti : Component
{
    private const int kFlakes = 90;
    private static readonly Color[] s_Colours =
    [
        Color.FromHex("#FFD466"), Color.FromHex("#63D674"), Color.FromHex("#66B4F5"), Color.FromHex("#F47C6B"), Color.FromHex("#C58CF5"),
    ];

    /// <summary>The object that holds the flakes; active while the effect plays.</summary>
    public SceneObject? m_ParticleSystem;

    public float m_StartLifetimeMin;
    public float m_StartLifetimeMax;
    public bool m_IsPlaying;

    private readonly List<Flake> m_Flakes = new();
    // The flakes' own generator: the effect must not draw on the game's random sequence.
    private readonly System.Random m_Random = new(7211);

    private sealed class Flake
    {
        public Image Image = null!;
        public Vector2 Start;
        public float Age, Life, Spin, Sway, Phase;
    }

    protected internal override void Awake()
    {
        if (m_ParticleSystem == null)
        {
            m_ParticleSystem = KitFactory.Node(SceneObject, "Particles");
            m_ParticleSystem.Rect().Fill();
        }
        // The lifetime scales with the screen's height, as the flakes cross the whole of it.
        float h = Math.Max(1, Screen.Height);
        m_StartLifetimeMin = 60f * h / 2160f;
        m_StartLifetimeMax = 90f * h / 2160f;
        for (int i = 0; i < kFlakes; i++)
        {
            var img = HudLook.Box(m_ParticleSystem, "Flake", s_Colours[i % s_Colours.Length], Vector2.Zero, new Vector2(44f, 26f), 6f);
            m_Flakes.Add(new Flake { Image = img });
        }
        RearmConfetti();
    }

    public void TriggerConfetti()
    {
        m_ParticleSystem?.SetActive(true);
        Restart();
        Advance(1f);
        m_IsPlaying = true;
    }

    public void RearmConfetti()
    {
        m_IsPlaying = false;
        Restart();
        m_ParticleSystem?.SetActive(false);
    }

    protected internal override void Update()
    {
        if (m_IsPlaying) Advance(Host.Time.DeltaTime);
    }

    private void Restart()
    {
        foreach (var f in m_Flakes) Respawn(f, true);
    }

    private void Respawn(Flake f, bool anywhere)
    {
        float life = Lerp(m_StartLifetimeMin, m_StartLifetimeMax, (float)m_Random.NextDouble());
        // Flakes fall the height of the screen over a few seconds whatever their lifetime, and start again above.
        f.Life = MathF.Max(3f, MathF.Min(life, 6f));
        f.Age = anywhere ? (float)m_Random.NextDouble() * f.Life : 0f;
        f.Start = new Vector2(((float)m_Random.NextDouble() - 0.5f) * 3800f, 1150f + (float)m_Random.NextDouble() * 300f);
        f.Spin = ((float)m_Random.NextDouble() - 0.5f) * 12f;
        f.Sway = 40f + (float)m_Random.NextDouble() * 80f;
        f.Phase = (float)m_Random.NextDouble() * 6.28f;
    }

    private void Advance(float dt)
    {
        foreach (var f in m_Flakes)
        {
            f.Age += dt;
            if (f.Age > f.Life) Respawn(f, false);
            float t = f.Age / f.Life;
            var p = f.Start + new Vector2(MathF.Sin(f.Phase + f.Age * 2.2f) * f.Sway, -t * 2600f);
            f.Image.RectTransform.AnchoredPosition = p;
            f.Image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f.Phase + f.Age * f.Spin * 0.3f);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
