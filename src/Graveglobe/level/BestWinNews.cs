namespace Graveglobe.Level;

/// <summary>What a win did to the planet's records in its mode: which of the two it bettered, and the records now.</summary>
public readonly record struct BestWinNews(bool NewTime, bool NewHpLost, BestWin Best)
{
    /// <summary>The win set at least one record (a first win sets both).</summary>
    public bool IsNewBest => NewTime || NewHpLost;

    /// <summary>The line the win panel shows under the level's figures.</summary>
    public string Text
    {
        get
        {
            string time = Best.TimeText, hp = Best.HpLostText + " HP lost";
            if (NewTime && NewHpLost) return "New best: " + time + ", " + hp;
            if (NewTime) return "New best time: " + time + " (fewest " + hp + ")";
            if (NewHpLost) return "New best: " + hp + " (best time " + time + ")";
            return "Best: " + time + ", fewest " + hp;
        }
    }
}
