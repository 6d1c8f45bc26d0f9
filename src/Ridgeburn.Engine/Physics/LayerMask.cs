/*
 * Packs layer numbers 0 to 31 into the bits of an int; building or editing a mask from layer
 * numbers throws for one outside that range, while Contains answers false.
 */
namespace Ridgeburn.Engine.Physics;

/// <summary>A set of the 32 layers, one bit each; ray casts and wheels see only the layers in their mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    public static LayerMask Only(params ReadOnlySpan<int> layers) => new(Bits(layers));

    /// <summary>
    /// Inverting sets each bit that was not listed, so an empty list gives the same mask as All.
    /// </summary>
    public static LayerMask AllBut(params ReadOnlySpan<int> layers) => new(~Bits(layers));

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator LayerMask(int value) => new(value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public override string ToString() => $"LayerMask({Value})";

    private static int Bits(ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (int layer in layers)
        {
            bits |= Bit(layer);
        }
        return bits;
    }

    /// <summary>
    /// Layers 0 and 2 combine to 1 | 4 = 5; layer 31 is the sign bit, so a mask holding it has a
    /// negative Value.
    /// </summary>
    private static int Bit(int layer) => layer is >= 0 and < LayerCount
        ? 1 << layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
}
