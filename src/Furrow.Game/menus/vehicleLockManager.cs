/*
 * Steps through an array of vehicles, showing one model at a time with its price, rating sliders
 * and either a play or a buy button. Awake reads the locks from the preferences before Start shows
 * the first vehicle, because the button choice depends on them. Moving left or right changes index
 * and redraws, and playGame passes that index on through a static field before loading the level.
 */
namespace Furrow.Game;

/// <summary>
/// A small vehicle picker: browse <see cref="cars"/> with their price and ratings, play with an open one. It
/// charges nothing: vehicles are bought in the garage shop.
/// </summary>
public class vehicleLockManager : Behaviour
{
    public SceneObject? outOfCash;
    public SceneObject? truckHolder;
    public Label? plyerCash;
    public Label? priceText;
    public SceneObject? buyBTN;
    public SceneObject? playBTN;
    public SceneObject? priceTextHolder;
    public Slider? speedSlider;
    public Slider? powerSlider;
    public Slider? handlingSlider;
    public Vehicle[] cars = Array.Empty<Vehicle>();
    /// <summary>The scene the play button opens.</summary>
    public string levelName = "";
    public int index;
    [RuntimeState] public int currentCarPrice;

    public override void Awake()
    {
        Time.TimeScale = 1f;
        outOfCash!.SetActive(false);
        checkforCarLock();
    }

    public override void Start() => changeDiscription(index);

    // Here a stored 0 (or nothing) means locked, the opposite of the shop's lock values.
    public void checkforCarLock()
    {
        // The vehicle's Name is the preference key, so renaming one loses its stored unlock.
        foreach (var car in cars) car.isLocked = Preferences.GetInt(car.Name) == 0;
    }

    public void changeDiscription(int number)
    {
        // Visits every vehicle so the one shown before is switched off; a number outside the array
        // hides them all and leaves the texts as they were.
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (i != number)
            {
                car.CarObject?.SetActive(false);
                continue;
            }
            car.CarObject?.SetActive(true);
            currentCarPrice = car.price;
            priceText!.Text = car.price.ToString();
            // Ratings are out of 100 and the sliders take a fraction: 75 becomes 0.75.
            speedSlider!.Value = car.speed / 100f;
            powerSlider!.Value = car.power / 100f;
            handlingSlider!.Value = car.handeling / 100f;
            playBTN!.SetActive(!car.isLocked);
            buyBTN!.SetActive(car.isLocked);
            priceTextHolder!.SetActive(car.isLocked);
        }
    }

    public void moveLeft()
    {
        // Wraps round: with four vehicles, left from 0 goes to 3.
        index = index <= 0 ? cars.Length - 1 : index - 1;
        changeDiscription(index);
    }

    public void moveRight()
    {
        index = index >= cars.Length - 1 ? 0 : index + 1;
        changeDiscription(index);
    }

    public void playGame()
    {
        TruckSwitchManager.SELECTED_TRUCK = index;
        SceneManager.LoadScene(levelName);
    }

    public void buyVehicle() => Log.Info("value of index is " + index);

    public void ShowOutOfCash()
    {
        truckHolder!.SetActive(false);
        outOfCash!.SetActive(true);
    }

    public void backToSelection()
    {
        truckHolder!.SetActive(true);
        outOfCash!.SetActive(false);
    }

    public void backToMain() => SceneManager.LoadScene("startMenu");

    public void showRewaredVideo() { }
}
