/*
 * Keeps a pitch and a step index between calls, so successive sounds climb until the seventh call
 * or Reset restarts the run.
 */
namespace Estatery.App;

/// <summary>Rising pitch for repeated bid sounds: up the major scale, then back to 1.</summary>
public class AudioPitchShiftStepper
{
    public const float m_MaxBidIncreasePitchAmount = 3f;

    public static readonly float[] m_MajorScaleSteps = [1f / 6f, 1f / 6f, 1f / 12f, 1f / 6f, 1f / 6f, 1f / 6f, 1f / 12f];

    public float m_BidSfxPitch = 1f;
    public int m_BidIncreasePitchAmountCurrentStep;

    public void Reset()
    {
        m_BidSfxPitch = 1f;
        m_BidIncreasePitchAmountCurrentStep = 0;
    }

    public float GetNextMusicalPitch()
    {
        m_BidIncreasePitchAmountCurrentStep = (m_BidIncreasePitchAmountCurrentStep + 1) % 7;
        // Taken before the pitch advances: after Reset the calls return 1, then about 1.167, 1.25,
        // 1.417.
        float result = m_BidSfxPitch;
        m_BidSfxPitch = Math.Clamp(m_BidSfxPitch + m_MajorScaleSteps[m_BidIncreasePitchAmountCurrentStep], 1f, m_MaxBidIncreasePitchAmount);
        // The seventh call returns about 1.833 and drops the 2 just computed.
        if (m_BidIncreasePitchAmountCurrentStep == 0) m_BidSfxPitch = 1f;
        return result;
    }
}
