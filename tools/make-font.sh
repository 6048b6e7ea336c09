#!/bin/sh
# Regenerates assets/fonts/CrowdscanSans-Bold.otf: Noto Sans CJK SC Bold cut down to Latin and the
# Chinese characters the game shows. Run it after adding a text with new characters, then commit the font.
# Needs Debian's fonts-noto-cjk and python3-fonttools (the system python, which has fontTools).
set -eu

root=$(cd "$(dirname "$0")/.." && pwd)
collection=${NOTO_CJK_BOLD:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
out="$root/assets/fonts/CrowdscanSans-Bold.otf"
python=${FONTTOOLS_PYTHON:-/usr/bin/python3}

[ -f "$collection" ] || { echo "make-font: $collection not found (apt-get install fonts-noto-cjk)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

"$python" - "$collection" "$root" "$work" <<'PY'
import pathlib, re, sys
from fontTools.ttLib import TTCollection

collection, root, work = sys.argv[1], pathlib.Path(sys.argv[2]), pathlib.Path(sys.argv[3])

# Face of the collection whose name says Simplified Chinese Bold (not the monospaced one).
faces = TTCollection(collection).fonts
face = next(f for f in faces if f["name"].getDebugName(4) == "Noto Sans CJK SC Bold")
face.save(work / "face.otf")

# Texts the game is known to show, plus every CJK character found in the code and the content,
# so a new text gets its glyphs the next time this runs.
known = "关卡 加载中 解放的城市"
cjk = re.compile(r"[\u3000-\u303f\u4e00-\u9fff\uff00-\uffef]")
found = set(cjk.findall(known))
for folder in ("src", "content"):
    base = root / folder
    if not base.is_dir():
        continue
    for path in base.rglob("*"):
        if path.suffix in (".cs", ".json", ".txt") and "obj" not in path.parts and "bin" not in path.parts:
            found.update(cjk.findall(path.read_text(encoding="utf-8", errors="ignore")))
(work / "chinese.txt").write_text("".join(sorted(found)), encoding="utf-8")
print("make-font: Chinese characters:", "".join(sorted(found)))
PY

# Printable ASCII, Latin-1 and a few typographic marks (dashes, quotes, ellipsis, bullet).
"$python" -m fontTools.subset "$work/face.otf" \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2013-2014,U+2018-201D,U+2022,U+2026" \
  --text-file="$work/chinese.txt" \
  --layout-features='*' --name-IDs='*' --name-languages='*' \
  --output-file="$out"
echo "make-font: wrote $out ($(wc -c < "$out") bytes)"
