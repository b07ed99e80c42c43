using System.Text;

namespace Vellora.Lab;

/// <summary>
/// Makes input number i of a run from the seed files: the same seed and i give the same bytes, so a
/// worker that dies on an input can be told where to go on and the parent can rebuild what it failed on.
/// </summary>
internal sealed class FuzzMutator
{
    static readonly string[] Tokens =
    {
        "2147483647", "-2147483648", "2147483648", "-1", "0", "-0", "99999999999999999999999999", "1e39", "-1e39",
        "NaN", "Infinity", "0x7f", "1.5", "", ",", ";", ":", "\"", "{", "}", "[", "]", "null", "true", "\0", "\u00e9", "\uffff",
    };

    readonly List<byte[]> seeds;
    readonly int runSeed;
    readonly Func<byte[], byte[]>? fixUp;

    /// <param name="fixUp">Applied to half the inputs after mutation: repairs a checksum, say, so the input reaches the reader past it.</param>
    public FuzzMutator(List<byte[]> seeds, int runSeed, Func<byte[], byte[]>? fixUp = null)
    {
        if (seeds.Count == 0) throw new ArgumentException("no seed inputs", nameof(seeds));
        this.seeds = seeds;
        this.runSeed = runSeed;
        this.fixUp = fixUp;
    }

    public byte[] Make(long index)
    {
        // Not HashCode.Combine: its seed changes from process to process, and the parent must make the
        // same input a worker failed on.
        var r = new Random(Seed(runSeed, index));
        var data = new List<byte>(seeds[r.Next(seeds.Count)]);
        int changes = 1 + r.Next(4);
        for (int c = 0; c < changes; c++) Mutate(data, r);
        var bytes = data.ToArray();
        return fixUp != null && r.Next(2) == 0 ? fixUp(bytes) : bytes;
    }

    static void Mutate(List<byte> d, Random r)
    {
        int at = d.Count == 0 ? 0 : r.Next(d.Count + 1);
        switch (r.Next(11))
        {
            case 0 when d.Count > 0: d[Math.Min(at, d.Count - 1)] ^= (byte)(1 << r.Next(8)); break;
            case 1 when d.Count > 0: d[Math.Min(at, d.Count - 1)] = (byte)r.Next(256); break;
            case 2: for (int n = 1 + r.Next(4); n > 0; n--) d.Insert(at, (byte)r.Next(256)); break;
            case 3 when d.Count > 0: d.RemoveRange(Math.Min(at, d.Count - 1), Math.Min(1 + r.Next(16), d.Count - Math.Min(at, d.Count - 1))); break;
            case 4: if (at < d.Count) d.RemoveRange(at, d.Count - at); break;
            case 5: d.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[r.Next(Tokens.Length)])); break;
            case 6:
                // A number where one was: the digits under the cursor become a huge or odd one.
                int s = at; while (s > 0 && s <= d.Count && IsDigit(d[s - 1])) s--;
                int e = at; while (e < d.Count && IsDigit(d[e])) e++;
                d.RemoveRange(s, e - s);
                d.InsertRange(s, Encoding.ASCII.GetBytes(Tokens[r.Next(8)]));
                break;
            case 7:
                // Deep nesting: thousands of brackets open where no reader expects them.
                int depth = 100 << r.Next(8);
                d.InsertRange(at, Enumerable.Repeat((byte)(r.Next(2) == 0 ? '[' : '{'), depth));
                if (r.Next(2) == 0) d.InsertRange(Math.Min(at + depth, d.Count), Enumerable.Repeat((byte)(d[at] == '[' ? ']' : '}'), depth));
                break;
            case 8 when d.Count > 0:
                int from = r.Next(d.Count), len = Math.Min(1 + r.Next(64), d.Count - from);
                d.InsertRange(at, d.GetRange(from, len));
                break;
            case 9: Recode(d, r); break;
            default: d.InsertRange(at, new byte[] { (byte)"\r\n\t \0"[r.Next(5)] }); break;
        }
    }

    /// <summary>The same text in an encoding nobody asked for: UTF-16, a byte-order mark, an overlong or cut UTF-8 sequence.</summary>
    static void Recode(List<byte> d, Random r)
    {
        switch (r.Next(4))
        {
            case 0:
                var text = Encoding.UTF8.GetString(d.ToArray());
                d.Clear();
                d.AddRange(Encoding.Unicode.GetPreamble());
                d.AddRange(Encoding.Unicode.GetBytes(text));
                break;
            case 1: d.InsertRange(0, Encoding.UTF8.GetPreamble()); break;
            case 2: d.InsertRange(d.Count == 0 ? 0 : r.Next(d.Count), new byte[] { 0xC0, 0x80 }); break;
            default: d.InsertRange(d.Count == 0 ? 0 : r.Next(d.Count), new byte[] { 0xE2, 0x82 }); break;
        }
    }

    static int Seed(int runSeed, long index)
    {
        ulong x = (ulong)(uint)runSeed << 40 ^ (ulong)index;
        x ^= x >> 33; x *= 0xff51afd7ed558ccdUL; x ^= x >> 33; x *= 0xc4ceb9fe1a85ec53UL; x ^= x >> 33;
        return (int)(x & 0x7fffffff);
    }

    static bool IsDigit(byte b) => b >= '0' && b <= '9';
}
