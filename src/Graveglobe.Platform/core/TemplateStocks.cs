namespace Graveglobe.Platform;

/// <summary>One <see cref="TemplateStock"/> per template, made the first time a template is asked for.</summary>
public sealed class TemplateStocks
{
    private readonly List<TemplateStock> _stocks;

    public TemplateStocks(int capacity) => _stocks = new List<TemplateStock>(capacity);

    /// <summary>The stock of <paramref name="template"/> in <paramref name="scene"/>.</summary>
    public TemplateStock For(Scene scene, Template template)
    {
        for (int i = 0; i < _stocks.Count; i++)
            if (ReferenceEquals(_stocks[i].Template, template)) return _stocks[i];
        var stock = new TemplateStock(scene, template);
        _stocks.Add(stock);
        return stock;
    }
}
