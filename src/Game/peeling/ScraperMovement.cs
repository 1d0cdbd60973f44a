/// <summary>Drives the prototype rig's scraper forward at a constant velocity, whatever acts on it.</summary>
public class ScraperMovement : Component
{
    public Rigidbody? scraper;

    public Vector3 velocity = new(0f, 0f, 2f);

    protected override void Update()
    {
        if (scraper.IsAlive())
        {
            scraper!.velocity = velocity;
        }
    }
}
