/// <summary>One fail tip: the reason of a loss and the text shown for it.</summary>
[Serializable]
public struct LevelFailTipPair
{
    /// <summary>The reason the tip is for.</summary>
    public LevelFailReason Key;

    /// <summary>The tip text.</summary>
    public string Message;
}
