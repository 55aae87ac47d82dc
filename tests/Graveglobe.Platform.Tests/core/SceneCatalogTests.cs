/*
 * Checks that a scene removed from the catalogue can no longer be loaded, that the refusal names
 * it, and that another registered scene still loads on the same host.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class SceneCatalogTests
{
    [Fact]
    public void ASceneTakenOutOfTheCatalogueIsRefusedWhileTheOthersStillLoad()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        SceneCatalog.Register("CatalogueKept", s => s.CreateObject("Kept"));
        SceneCatalog.Register("CatalogueGone", s => s.CreateObject("Gone"));
        // The catalogue is static and outlives the test, so the kept scene is taken out even when
        // an assertion fails.
        try
        {
            Assert.True(SceneCatalog.Remove("CatalogueGone"));
            // A second removal finds nothing and reports false without throwing.
            Assert.False(SceneCatalog.Remove("CatalogueGone"));
            Assert.False(SceneCatalog.Contains("CatalogueGone"));
            var refused = Assert.Throws<ArgumentException>(() => host.LoadScene("CatalogueGone"));
            Assert.Contains("No scene named \"CatalogueGone\"", refused.Message);

            host.LoadScene("CatalogueKept");
            Assert.NotNull(host.Scene.FindByName("Kept"));
        }
        finally { SceneCatalog.Remove("CatalogueKept"); }
    }
}
