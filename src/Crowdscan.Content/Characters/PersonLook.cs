using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>The colours and hair style of one person's disguise.</summary>
public readonly record struct PersonLook(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Shoes, int HairStyle)
{
    private static readonly Color[] Shirts = Hex("#E4572E", "#4C9F70", "#3E7CB1", "#F2C14E", "#8E6C8A", "#F28F3B", "#2E4057", "#E6E6E6", "#D1495B", "#66A182", "#5BC0EB", "#9B5DE5");
    private static readonly Color[] TrouserColors = Hex("#2F3E46", "#354F52", "#3D405B", "#6B4F3A", "#1D3557", "#8D99AE", "#22223B", "#A68A64");
    private static readonly Color[] Skins = Hex("#F1C27D", "#E0AC69", "#C68642", "#8D5524", "#FFDBAC", "#D9A066");
    private static readonly Color[] Hairs = Hex("#2B1B17", "#4A3728", "#A0522D", "#E5C07B", "#1C1C1C", "#B5651D", "#C9C9C9");
    private static readonly Color[] ShoeColors = Hex("#222222", "#5C4033", "#F4F4F4", "#7A1F1F");

    /// <summary>
    /// The look of person number <paramref name="index"/> of a crowd. Neighbouring numbers step through
    /// the palettes with different strides, so no two neighbours share a shirt, trousers and skin.
    /// </summary>
    public static PersonLook ForIndex(int index, int seed = 0)
    {
        int n = Math.Abs(index + (seed * 7919));
        return new PersonLook(
            Shirts[n * 5 % Shirts.Length],
            TrouserColors[n * 3 % TrouserColors.Length],
            Skins[(n * 7 / 2) % Skins.Length],
            Hairs[n * 4 % Hairs.Length],
            ShoeColors[n % ShoeColors.Length],
            n % 3);
    }

    private static Color[] Hex(params string[] values) => Array.ConvertAll(values, Color.FromHex);
}
