namespace TumblePaint.Core;

/// <summary>Coin and key arithmetic that stops at the bounds of an int instead of wrapping around.</summary>
public static class SaturatingMath
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary>An amount scaled by a configured factor, truncated toward zero; a factor that is not a number gives 0.</summary>
    public static int Multiply(int amount, float factor)
    {
        var product = amount * (double)factor;
        if (double.IsNaN(product)) return 0;
        return product >= int.MaxValue ? int.MaxValue : product <= int.MinValue ? int.MinValue : (int)product;
    }

    private static int Clamp(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
