#!/usr/bin/env bash
# Measures what the structure clean-up must keep and what it improves, the same way at every step:
#   tools/structure-check.sh OUT_DIR [--no-tests]
# OUT_DIR gets figures.txt (the structure figures and the test suite's wall time), autoplay.txt and
# autoplay-seed7.txt (the headless player's lines over every shipped level, wall times cut out, since
# only they may differ) and shot-WxH.png at the three window shapes. Compare two OUT_DIRs with
#   diff -r BEFORE AFTER   (and tools/check_screenshot.py for the pictures)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: tools/structure-check.sh OUT_DIR [--no-tests]}"
mkdir -p "$out"

dotnet build -c Release tools/StructureFigures -v q -nologo >/dev/null
dotnet run -c Release --no-build --project tools/StructureFigures > "$out/figures.txt"

if [ "${2:-}" != "--no-tests" ]; then
  dotnet build -v q -nologo >/dev/null
  start=$(date +%s.%N)
  dotnet test --no-build -v q -nologo > "$out/tests.txt" 2>&1
  end=$(date +%s.%N)
  printf 'test suite wall time: %.1f s\n' "$(echo "$end - $start" | bc)" >> "$out/figures.txt"
fi

dotnet build -c Release tools/Autoplay -v q -nologo >/dev/null
strip_wall() { sed -E 's/; wall [0-9.]+ ms$//; s/ in [0-9.]+ s wall \([0-9]+x real time\)//'; }
# A run that stops early exits non-zero; its lines are still what must stay the same.
(dotnet run -c Release --no-build --project tools/Autoplay || true) | strip_wall > "$out/autoplay.txt"
(dotnet run -c Release --no-build --project tools/Autoplay -- --seed 7 --to 200 || true) | strip_wall > "$out/autoplay-seed7.txt"

dotnet build -c Release src/VerseCascade.Desktop -v q -nologo >/dev/null
for shape in 540x960:1 400x900:12 1200x760:13; do
  size="${shape%%:*}"; level="${shape##*:}"
  data="$(mktemp -d)"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --no-build --project src/VerseCascade.Desktop -- \
    --screenshot "$out/shot-$size.png" --frames 150 --level "$level" --window "$size" --data-dir "$data" 2>&1 \
    | grep -v '^ALSA lib' || true
  rm -rf "$data"
done
echo "written to $out"
