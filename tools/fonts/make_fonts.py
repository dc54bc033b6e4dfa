#!/usr/bin/python3
"""Cuts the game's language fonts out of free fonts and writes them, with their licences, where
the package build takes them:

  Assets/AssetBundle/TextAssets/i18n/en/enFont.ttf   from Noto Sans (src/Velk.Raylib/Fonts)
  Assets/AssetBundle/TextAssets/i18n/zh/zhFont.otf   from Noto Sans CJK SC (Debian: fonts-noto-cjk)

Each subset holds a fixed common set plus every character the shipped text sources use
(*.table, *.prefab and *.scene under Assets/AssetBundle), so a new text rarely needs a new cut.
The package build rasterises only the characters the texts use and fails, naming them, when a
font lacks one; then run this again and commit the fonts:

  apt-get install fonts-noto-cjk python3-fonttools
  /usr/bin/python3 tools/fonts/make_fonts.py

The output depends only on the inputs, so a second run changes nothing.
"""
import os
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
ASSETS = ROOT / "Assets" / "AssetBundle"
OUT = ASSETS / "TextAssets" / "i18n"
LATIN_SOURCE = ROOT / "src" / "Velk.Raylib" / "Fonts" / "NotoSans-Regular.ttf"
LATIN_LICENCE = ROOT / "src" / "Velk.Raylib" / "Fonts" / "OFL.txt"
CJK_SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
CJK_FACE = "Noto Sans CJK SC"
TEXT_SOURCES = ("*.table", "*.prefab", "*.scene")

# Latin, Latin-1, Latin Extended-A, general punctuation, currency signs.
LATIN_COMMON = [(0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2000, 0x206F), (0x20A0, 0x20BF)]
# The Latin set, CJK symbols and punctuation, full-width forms.
CJK_COMMON = LATIN_COMMON[:2] + [(0x2000, 0x206F), (0x3000, 0x303F), (0xFF00, 0xFFEF)]


def gb2312_level1():
    """The 3755 hanzi of GB 2312 level 1, the standard's set of commonly used characters."""
    chars = set()
    for high in range(0xB0, 0xD8):
        for low in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([high, low]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def text_characters():
    """Every character of the shipped text sources, so their texts are always covered."""
    chars = set()
    for pattern in TEXT_SOURCES:
        for path in sorted(ASSETS.rglob(pattern)):
            chars.update(ord(c) for c in path.read_text(encoding="utf-8") if ord(c) >= 0x20)
    return chars


def expand(ranges):
    return {c for first, last in ranges for c in range(first, last + 1)}


def cut(font, codepoints, target):
    options = subset.Options()
    options.hinting = False            # the rasteriser ignores hints
    options.layout_features = []       # the game lays text out glyph by glyph
    options.drop_tables += ["vhea", "vmtx", "VORG", "DSIG"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints & set(font.getBestCmap())))
    subsetter.subset(font)
    target.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(target))
    return len(font.getBestCmap())


def licence(target, font_name, copyright_line):
    body = LATIN_LICENCE.read_text(encoding="utf-8")
    body = body[body.index("This Font Software is licensed"):]
    header = f"{font_name}, cut for Gear Heroes by tools/fonts/make_fonts.py\n\n{copyright_line}\n\n"
    target.write_text(header + body, encoding="utf-8")


def main():
    if not CJK_SOURCE.exists():
        sys.exit(f"{CJK_SOURCE} is missing: apt-get install fonts-noto-cjk")
    texts = text_characters()

    latin = TTFont(str(LATIN_SOURCE), recalcTimestamp=False)
    copyright_latin = latin["name"].getDebugName(0)
    n = cut(latin, expand(LATIN_COMMON) | texts, OUT / "en" / "enFont.ttf")
    licence(OUT / "en" / "OFL.txt", "Noto Sans (NotoSans-Regular.ttf)", copyright_latin)
    print(f"en: {n} characters, {os.path.getsize(OUT / 'en' / 'enFont.ttf')} bytes")

    collection = TTCollection(str(CJK_SOURCE), recalcTimestamp=False)
    cjk = next(f for f in collection.fonts if f["name"].getDebugName(1) == CJK_FACE)
    copyright_cjk = cjk["name"].getDebugName(0)
    n = cut(cjk, expand(CJK_COMMON) | gb2312_level1() | texts, OUT / "zh" / "zhFont.otf")
    licence(OUT / "zh" / "OFL.txt", f"{CJK_FACE} (NotoSansCJK-Regular.ttc)", copyright_cjk)
    print(f"zh: {n} characters, {os.path.getsize(OUT / 'zh' / 'zhFont.otf')} bytes")


if __name__ == "__main__":
    main()
