/// <summary>Keeps its object at a fixed world offset from the scraper.</summary>
public class FollowScraper : Component
{
    /// <summary>The transform followed; the rig sets it on each spawned ribbon.</summary>
    public Transform? scraper;

    /// <summary>World-space offset from the scraper.</summary>
    public Vector3 offset;

    protected override void Update()
    {
        if (scraper.IsAlive())
        {
            transform.position = scraper!.position + offset;
        }
    }
}
