using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>
/// A pool of ready-made copies of one item template, all made when the component is created. A copy is in
/// use while its object is active; a request takes the first hidden one, and adds a copy only when allowed.
/// </summary>
public abstract class GenericPooling : Component
{
    public Template? itemTemplate;
    public int poolSize = 1;
    public bool poolCanGrow;
    public readonly List<ItemBase> pool = new();

    protected override void OnCreate()
    {
        if (itemTemplate is null) Game.Log.Write("Has not been defined a prefab!");
        GeneratePool();
    }

    private void GeneratePool()
    {
        for (int i = 0; i < poolSize; i++) CreateNewObject();
    }

    private ItemBase? CreateNewObject()
    {
        if (itemTemplate is null) return null;
        var copy = Game.Templates.Copy(itemTemplate, Transform.Position, Transform.Rotation);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, keepWorldPlacement: true);
        var item = copy.GetComponent<ItemBase>();
        if (item is null)
        {
            Game.Log.Write($"{Object.Name}: the template {itemTemplate.Name} has no item component");
            Game.Destroy(copy);
            return null;
        }
        pool.Add(item);
        return item;
    }

    protected ItemBase? GetObjectFromPool(bool active)
    {
        ItemBase? taken = null;
        foreach (var item in pool)
        {
            if (!item.Object.ActiveInHierarchy)
            {
                taken = item;
                break;
            }
        }
        if (taken is null && poolCanGrow) taken = CreateNewObject();
        taken?.Object.SetActive(active);
        return taken;
    }

    protected void DeactivateAll()
    {
        foreach (var item in pool)
        {
            item.Object.SetActive(false);
            item.Transform.Position = System.Numerics.Vector3.Zero;
        }
    }
}
