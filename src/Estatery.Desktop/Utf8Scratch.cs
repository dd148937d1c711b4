using System.Text;

namespace Estatery.Desktop;

/// <summary>A reusable zero-terminated UTF-8 buffer, so handing text to the native library allocates nothing per call.</summary>
internal sealed class Utf8Scratch
{
    private byte[] m_Buffer = new byte[256];

    /// <summary>The text encoded into the shared buffer (valid until the next call); pin it with fixed.</summary>
    public byte[] Encode(string text, int start, int length)
    {
        int max = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (m_Buffer.Length < max) m_Buffer = new byte[Math.Max(max, m_Buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), m_Buffer);
        m_Buffer[n] = 0;
        return m_Buffer;
    }
}
