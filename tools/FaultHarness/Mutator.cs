using System.Text;

namespace MouthSurgery.FaultHarness;

/// <summary>
/// Damages a valid sample the ways files get damaged and hand-edited: flipped and inserted bytes (bytes
/// that are not UTF-8 among them), escapes of lone surrogates, cut-off ends, deleted and doubled spans,
/// huge numbers and deep nesting. One to three mutations per case, from a seeded generator.
/// </summary>
internal sealed class Mutator
{
    private static readonly byte[][] s_tokens =
    [
        [0xFF], [0xFE], [0xC3], [0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00],
        .. new[]
        {
            "\\ud800", "\\udfff", "\\udc00\\ud800", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "null",
            "true", "1e999999", "-99999999999999999999", "0.0000000000000000000000000000001e-400", "NaN",
            " ; ", " : ", "\n", "\r\n", "System.Int32", "System.Boolean", "\"type\":\"float\"", "\"value\":",
            new string('[', 200), new string('{', 100), new string('a', 5000),
        }.Select(Encoding.UTF8.GetBytes),
    ];

    private readonly Random _random;

    public Mutator(int seed) => _random = new Random(seed);

    public byte[] Mutate(byte[] sample)
    {
        var bytes = new List<byte>(sample);
        int count = 1 + _random.Next(3);
        for (int i = 0; i < count; i++)
        {
            MutateOnce(bytes);
        }

        return bytes.ToArray();
    }

    private void MutateOnce(List<byte> bytes)
    {
        int at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
        switch (_random.Next(7))
        {
            case 0 when bytes.Count > 0:
                bytes[at] = (byte)_random.Next(256);
                break;
            case 1 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 2:
                bytes.InsertRange(at, s_tokens[_random.Next(s_tokens.Length)]);
                break;
            case 3 when bytes.Count > 0:
                bytes.RemoveRange(at, 1 + _random.Next(Math.Min(16, bytes.Count - at)));
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5 when bytes.Count > 0:
                int length = 1 + _random.Next(Math.Min(64, bytes.Count - at));
                bytes.InsertRange(_random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            default:
                // A token in place of one of the sample's own bytes, where a value or key most likely sits.
                if (bytes.Count > 0)
                {
                    bytes.RemoveAt(at);
                }

                bytes.InsertRange(at, s_tokens[_random.Next(s_tokens.Length)]);
                break;
        }
    }
}
