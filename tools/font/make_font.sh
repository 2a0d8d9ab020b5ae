#!/bin/sh
# Rebuilds assets/fonts/KestoUI.ttf: the WenQuanYi Micro Hei face cut down to the characters the game can show.
# Run it again after adding or changing texts (string literals in src/**/*.cs, assets/**/*.json).
# Needs Debian's fonts-wqy-microhei and python3-fonttools (apt-get install -y fonts-wqy-microhei python3-fonttools).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
src=${FONT_SOURCE:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}
out="$root/assets/fonts/KestoUI.ttf"
py=/usr/bin/python3
# A fixed timestamp in the font header: the same texts give the same file, so rebuilds only show real changes.
export SOURCE_DATE_EPOCH=1700000000
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

[ -f "$src" ] || { echo "font source $src not found (apt-get install -y fonts-wqy-microhei)" >&2; exit 1; }
"$py" -c 'import fontTools' 2>/dev/null || { echo "fontTools missing (apt-get install -y python3-fonttools)" >&2; exit 1; }

"$py" "$here/collect_chars.py" "$root" > "$tmp/chars.txt"

# raylib reads only the first face of a collection correctly: extract face 0 first.
"$py" - "$src" "$tmp/face.ttf" <<'PY'
import sys
from fontTools.ttLib import TTCollection, TTFont
src, dst = sys.argv[1], sys.argv[2]
font = TTCollection(src).fonts[0] if src.lower().endswith(".ttc") else TTFont(src)
font.save(dst)
PY

"$py" -m fontTools.subset "$tmp/face.ttf" --text-file="$tmp/chars.txt" --output-file="$tmp/out.ttf" \
    --no-hinting --notdef-outline --name-IDs='*' --name-languages='*' --layout-features='' --drop-tables+=GSUB,GPOS,GDEF

mkdir -p "$(dirname "$out")"
cp "$tmp/out.ttf" "$out"
count=$("$py" -c 'import sys; print(len(open(sys.argv[1], encoding="utf-8").read()))' "$tmp/chars.txt")
echo "wrote $out: $count characters, $(wc -c < "$out") bytes"
