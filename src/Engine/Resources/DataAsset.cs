namespace Engine.Resources;

/// <summary>
/// Base of packaged data records. The stored form is JSON whose property names are the record's field names;
/// <see cref="name"/> is the resource's file name without its extension.
/// </summary>
public abstract class DataAsset
{
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = "";

    /// <summary>Called once every resource of the same load is read, so references to other resources can be resolved.</summary>
    public virtual void OnLoaded(ResourceLoader loader) { }

    /// <summary>
    /// Called once every resource of the same load is read, with all of them in load order, so a reference to
    /// another resource of the same kind can be resolved. By default it calls <see cref="OnLoaded(ResourceLoader)"/>.
    /// </summary>
    public virtual void OnLoaded(ResourceLoader loader, IReadOnlyList<DataAsset> loadedTogether) => OnLoaded(loader);
}
