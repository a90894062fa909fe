namespace TumblePaint.Chests;

/// <summary>What one chest of the chest room holds: a skin by its mesh name, a sticker by its texture name, or coins.</summary>
[Serializable]
public class ChestReward
{
    public ChestRewardType type;
    public string SpongeName;
    public string StickerName;
    public int coinsCount;

    public static ChestReward Sponge(string name) => new() { type = ChestRewardType.Sponge, SpongeName = name };
    public static ChestReward Sticker(string name) => new() { type = ChestRewardType.Sticker, StickerName = name };
    public static ChestReward Coins(int count) => new() { type = ChestRewardType.Coins, coinsCount = count };

    public override string ToString() => type switch
    {
        ChestRewardType.Sponge => "Sponge " + SpongeName,
        ChestRewardType.Sticker => "Sticker " + StickerName,
        ChestRewardType.Coins => "Coins " + coinsCount,
        _ => "None",
    };
}
