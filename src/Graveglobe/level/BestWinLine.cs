using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>The win panel's line on the planet's records: "New best …" in its own colour when the win set one.</summary>
public sealed class BestWinLine : Component
{
    public Label? line;
    public Rgba newBestColor = Rgba.White;
    public Rgba recordColor = Rgba.White;

    public void Show(in BestWinNews news)
    {
        if (line == null) return;
        line.Text = news.Text;
        line.Color = news.IsNewBest ? newBestColor : recordColor;
    }
}
