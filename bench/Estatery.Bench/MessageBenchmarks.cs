/*
 * Times the conversion of one message per GameMessageType value in each direction; Setup prepares
 * the messages and their bytes beforehand, so creating them is not measured.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Game.Model;

namespace Estatery.Bench;

/// <summary>Every message kind to bytes and back, as each send and arrival does.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private GameMessage[] m_Messages = [];
    private byte[][] m_Bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        GameMessage.Initialise();
        m_Messages = Enum.GetValues<GameMessageType>().Select(GameMessage.CreateGameMessage).ToArray();
        m_Bytes = m_Messages.Select(GameMessageSerializer.Write).ToArray();
    }

    /// <summary>
    /// Returns the summed length so the writes cannot be dropped as unused work; the read
    /// benchmark's ratio is relative to this one.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int WriteEveryKind()
    {
        int total = 0;
        foreach (var m in m_Messages) total += GameMessageSerializer.Write(m).Length;
        return total;
    }

    [Benchmark]
    public int ReadEveryKind()
    {
        int read = 0;
        foreach (var b in m_Bytes)
            if (GameMessage.CreateGameMessageFromSerializedBytes(b) != null) read++;
        return read;
    }
}
