using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Turns a die's model so that the chosen face is the one presented (on top).</summary>
public class DiceFaceController : Component
{
    public int m_DiceFace = 1;

    /// <summary>Entry f - 1: the model's local Euler angles (degrees) that present face f.</summary>
    public Vector3[] m_FaceRotations = [];

    public void SetDieFace(int value)
    {
        m_DiceFace = value;
        UpdateFace();
    }

    public void UpdateFace()
    {
        if (m_FaceRotations.Length == 0) return;
        int index = Math.Clamp(m_DiceFace - 1, 0, m_FaceRotations.Length - 1);
        Transform.LocalRotation = BoardGeometry.Euler(m_FaceRotations[index]);
    }
}
