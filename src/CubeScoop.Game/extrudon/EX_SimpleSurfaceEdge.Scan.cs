using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace CubeScoop.Game;

public sealed partial class EX_SimpleSurfaceEdge
{
    private const ulong EIGHT_OPAQUE = 0x0101010101010101UL;

    /// <summary>
    /// Emits every boundary edge once, from its left end (the lower end for an up edge): pixels
    /// column by column from the left, each column from the bottom, four tests per opaque pixel.
    /// Eight pixels of a column are looked at together first, so that stretches that are all clear
    /// or all surrounded by opaque pixels (which have no boundary edge) are passed over at once.
    /// The loops are methods of their own, never inlined into this one. They are not marked to be
    /// compiled optimised at first use: the published game then runs their precompiled code instead
    /// of waiting for the compiler at the first drawing, and as built they run the quick first code
    /// only until the compiler, on the way through the first image, replaces it optimised.
    /// </summary>
    private void ScanImage(float threshold)
    {
        int w = imageWidth, h = imageHeight;
        if (w <= 0 || h <= 0) return;
        // Opacity, one byte per pixel with a clear border, stored column by column so the scan reads
        // it in order; slack at the end lets the eight-pixel reads run past the last column.
        int c = h + 2;
        int length = (w + 2) * c + 16;
        byte[] g = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            // The opacity fill writes every pixel's byte; the border and the slack are cleared here.
            FillOpacity(g, c, threshold);
            Array.Clear(g, 0, c);
            Array.Clear(g, (w + 1) * c, length - (w + 1) * c);
            for (int x = 1; x <= w; x++) g[x * c] = g[x * c + h + 1] = 0;
            ScanColumns(g, c);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(g);
        }
    }

    /// <summary>The scan itself, over the opacity bytes <paramref name="g"/> with columns <paramref name="c"/> bytes apart.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ScanColumns(byte[] g, int c)
    {
        int w = imageWidth, h = imageHeight;
        // An edge starting in column x ends in column x or x + 1, so two columns of vertex numbers
        // (index + 1 into vertices, by row + 1) find every vertex already made. A column's numbers
        // are left as they are when its array is taken for the column two further on: a number
        // counts only when its vertex lies in the column asked about.
        var column = new int[c];
        var nextColumn = new int[c];
        ref byte g0 = ref MemoryMarshal.GetArrayDataReference(g);
        var emit = new PixelEdges(this, g, c, w, h);
        for (int x = 0; x < w; x++)
        {
            int colStart = (x + 1) * c + 1;
            for (int y = 0; y < h; y += 8)
            {
                int i = colStart + y;
                ulong self = Eight(ref g0, i);
                if (self == 0) continue;
                ulong surrounded = self & Eight(ref g0, i + 1) & Eight(ref g0, i - 1) & Eight(ref g0, i - c)
                    & Eight(ref g0, i + c) & Eight(ref g0, i - c + 1) & Eight(ref g0, i + c + 1) & Eight(ref g0, i + c - 1);
                if (surrounded == EIGHT_OPAQUE) continue;
                int end = Math.Min(8, h - y);
                for (int k = 0; k < end; k++)
                    if (g[i + k] != 0) emit.At(i + k, x, y + k, column, nextColumn);
            }
            (column, nextColumn) = (nextColumn, column);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Eight(ref byte g0, int i) => Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref g0, i));

    /// <summary>
    /// Fills the column-major opacity bytes, eight rows at a time so each column gets one write.
    /// Pixels are read from the array itself: through a span this takes twice as long to compile.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FillOpacity(byte[] g, int c, float threshold)
    {
        int w = imageWidth, h = imageHeight;
        ref Vector4 px = ref PixelChannels.First(pixels);
        ref byte g0 = ref MemoryMarshal.GetArrayDataReference(g);
        // Blocks of eight by eight pixels with wide compares where the processor has them.
        int blocks = PixelChannels.Wide ? w / 8 : 0;
        Vector256<float> limit = Vector256.Create(threshold);
        int y = 0;
        for (; y + 8 <= h; y += 8)
        {
            int dst = c + y + 1;
            ref Vector4 p = ref Unsafe.Add(ref px, y * w);
            for (int b = 0; b < blocks; b++, dst += 8 * c, p = ref Unsafe.Add(ref p, 8))
            {
                ulong rows = OpaqueBlock(ref p, w, limit);
                for (int k = 0; k < 8; k++) Unsafe.WriteUnaligned(ref Unsafe.Add(ref g0, dst + k * c), (rows >> k) & EIGHT_OPAQUE);
            }
            for (int x = 8 * blocks; x < w; x++, dst += c, p = ref Unsafe.Add(ref p, 1))
            {
                ulong bits = 0;
                ref Vector4 q = ref p;
                for (int k = 0; k < 8; k++, q = ref Unsafe.Add(ref q, w))
                    if (q.W >= threshold) bits |= 1UL << (8 * k);
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref g0, dst), bits);
            }
        }
        for (; y < h; y++)
        {
            int dst = c + y + 1, row = y * w;
            for (int x = 0; x < w; x++, dst += c)
                Unsafe.Add(ref g0, dst) = Unsafe.Add(ref px, row + x).W >= threshold ? (byte)1 : (byte)0;
        }
    }

    /// <summary>Eight rows of eight pixels from <paramref name="p"/> on, one byte a row from the lowest up, a bit a pixel from the left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong OpaqueBlock(ref Vector4 p, int w, Vector256<float> limit)
    {
        ulong rows = 0;
        for (int k = 0; k < 8; k++, p = ref Unsafe.Add(ref p, w)) rows |= (ulong)PixelChannels.OpaqueEight(ref p, limit) << (8 * k);
        return rows;
    }

    /// <summary>The four edge tests of one opaque pixel and the edges they emit.</summary>
    private readonly struct PixelEdges(EX_SimpleSurfaceEdge owner, byte[] g, int c, int w, int h)
    {
        private readonly float fw = w, fh = h;

        /// <summary>
        /// Never inlined into the scan: as built, the scan's loop is compiled again optimised on the
        /// way through the first image, and with this inlined (as the runtime's profile asks) that
        /// takes 6 ms instead of under one, which the first build waits for.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void At(int i, int x, int y, int[] column, int[] nextColumn)
        {
            int upLeft = g[i - c + 1], left = g[i - c], up = g[i + 1], upRight = g[i + c + 1];
            int right = g[i + c], down = g[i - 1], downRight = g[i + c - 1];
            bool upEdge = up != 0 && (upRight | right) != (upLeft | left);
            bool upRightEdge = upRight != 0 && right != up;
            bool rightEdge = right != 0 && (up | upRight) != (down | downRight);
            bool downRightEdge = downRight != 0 && right != down;
            if (!(upEdge | upRightEdge | rightEdge | downRightEdge)) return;

            float u0 = (x + 0.5f) / fw, u1 = (x + 1.5f) / fw;
            float vm = (y - 0.5f) / fh, v0 = (y + 0.5f) / fh, v1 = (y + 1.5f) / fh;
            List<EX_Edge> edges = owner.edges;
            EX_Vertex start = Vertex(column, x, y, u0, v0);
            if (upEdge) edges.Add(new EX_Edge(start, Vertex(column, x, y + 1, u0, v1)));
            if (upRightEdge) edges.Add(new EX_Edge(start, Vertex(nextColumn, x + 1, y + 1, u1, v1)));
            if (rightEdge) edges.Add(new EX_Edge(start, Vertex(nextColumn, x + 1, y, u1, v0)));
            if (downRightEdge) edges.Add(new EX_Edge(start, Vertex(nextColumn, x + 1, y - 1, u1, vm)));
        }

        private EX_Vertex Vertex(int[] numbers, int x, int y, float u, float v)
        {
            List<EX_Vertex> vertices = owner.vertices;
            int number = numbers[y + 1];
            if (number > 0)
            {
                EX_Vertex known = vertices[number - 1];
                if (known.x == x) return known;
            }
            var made = new EX_Vertex(x, y, u, v);
            vertices.Add(made);
            numbers[y + 1] = vertices.Count;
            return made;
        }
    }
}
