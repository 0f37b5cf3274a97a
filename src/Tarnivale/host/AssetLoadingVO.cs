namespace Tarnivale.Host;

// The progress of one package load: the body of ASSET_LOADING, ASSET_LOADED and ASSET_LOAD_FAILED.
public sealed class AssetLoadingVO
{
    public string name = "";
    public float progress;
    public bool isComplete;
    public string? error;

    public override string ToString() => $"{name} {progress:0.00}{(isComplete ? " complete" : "")}{(error != null ? " error: " + error : "")}";
}
