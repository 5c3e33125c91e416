namespace Orvel;

/// <summary>Where code finds the parts of a figure. The blob and the hero doll lay theirs out differently.</summary>
public static class FigurePaths
{
    public const string Top = "top";
    public const string Foot = "foot";
    public const string Higher = "higher";

    public const string HeroBody = "AnimationTransform/Character";
    public const string LeftWeapon = HeroBody + "/ArmLeft/WeaponLA/Weapon";
    public const string Axe = HeroBody + "/ArmLeft/WeaponLA/Axe";
    public const string PickAxe = HeroBody + "/ArmLeft/WeaponLA/PickAxe";
    public const string RightWeapon = HeroBody + "/ArmRight/WeaponR/Weapon";
    public const string Helmet = HeroBody + "/Head/Helmet";

    /// <summary>The cap that the figure is drawn with, which a worn cap covers.</summary>
    public const string OwnCap = HeroBody + "/Head/Cap";
    public const string Hair = HeroBody + "/Head/Hair";
    public const string Armour = HeroBody + "/Torso/Armour";

    public static SceneObject? FindBody(SceneObject figure) => figure.Find("root/role") ?? figure.Find(HeroBody);

    public static SceneObject? FindShadow(SceneObject figure) =>
        figure.Find("root/shadow") ?? figure.Find("AnimationTransform/shadow");

    public static SceneObject? FindBulletBirth(SceneObject figure) =>
        figure.Find("root/role/bulletbirth") ?? figure.Find("AnimationTransform/bulletbirth");
}
