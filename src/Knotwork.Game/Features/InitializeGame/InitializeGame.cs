using Knotwork.Engine;

namespace Orrery;

/// <summary>
/// The last component of the game scene to come up: it creates the HUD canvas, once the catalogues, the UI manager,
/// the coin currency and every other scene service exist.
/// </summary>
[ExecutionOrder(10000)]
public class InitializeGame : Component
{
    /// <inheritdoc />
    protected override void HandleCreated() =>
        UIManager.Instance.CreateCanvas(AddressableAssetsCatalogueHolder.Instance.Catalogues.GameUi.GameUi, true);
}
