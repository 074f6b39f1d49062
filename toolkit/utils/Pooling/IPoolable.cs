namespace Zarvic.Gui.GuiPool;

/// <summary>A component that wants to hear when its object is handed out by a pool and when it goes back.</summary>
public interface IPoolable
{
    void OnSpawn();

    void OnUnspawn();
}
