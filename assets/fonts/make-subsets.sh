#!/bin/sh
# Rebuilds the shipped font subsets from the system fonts (fonts-dejavu-core, fonts-noto-cjk, fonttools).
# Run it after adding Chinese text to src/Game/locale/GameTexts.cs; the font coverage test says when.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
texts="$here/../../src/Game/locale/GameTexts.cs"

# Latin with accents, general punctuation, and Arabic with both presentation-form blocks.
/usr/bin/python3 -m fontTools.subset /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf \
  --unicodes="U+0020-007E,U+00A0-00FF,U+0152-0153,U+0178,U+2013-2014,U+2018-201E,U+2022,U+2026,U+20AC,U+0600-06FF,U+FB50-FDFF,U+FE70-FEFF" \
  --layout-features='' --no-hinting --output-file="$here/DejaVuSans-Bold-Subset.ttf"

# Exactly the CJK characters and full-width punctuation the game's texts use (the SC face is number 2).
cjk=$(/usr/bin/python3 -c '
import re, sys
text = open(sys.argv[1], encoding="utf-8").read()
text += "".join(chr(int(h, 16)) for h in re.findall(r"\\u([0-9A-Fa-f]{4})", text))
print("".join(sorted({c for c in text if 0x2E80 <= ord(c) <= 0x9FFF or 0xFF00 <= ord(c) <= 0xFFEF})))
' "$texts")
/usr/bin/python3 -m fontTools.subset /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc --font-number=2 \
  --text="$cjk" --layout-features='' --no-hinting --output-file="$here/NotoSansSC-Bold-Subset.otf"
