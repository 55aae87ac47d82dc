using Graveglobe.Feedback;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// Scene content of the "Game" scene: what shows the player the fight beyond its picture (red edges, rising numbers,
/// coins flying to the gold counter, marks for zombies out of view), wired to the HUD's gold counter.
/// </summary>
public static class FeedbackContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        var feedback = scene.CreateObject("FightFeedback").AddComponent<FightFeedback>();
        feedback.goldCoin = parts.GoldCoin;
        feedback.goldText = parts.GoldText;
    }
}
