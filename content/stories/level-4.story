# Mira's market melon. On the town's shop street Mira drops her coin down a drain, fishes it out, buys
# the biggest melon at the fruit stall, wheels it home and sends it up to the party at Grandma's window.
level "Mira's market melon"
camera 9.6 color #8FD3F4
saves her

# The street is drawn 24 tall at scale 1, so it covers a tall window: sky and clouds, the shop fronts
# and the tall house (upper window at 3.55 4.05), the pavement (walking line -3.5), the road with its
# zebra crossing and the flower verge below.
object street picture art/stories/town/town-street.png order -20
object clouds at 0 7.8
object cloud-1 in clouds picture art/story-demo/prop-cloud.png at -2 0 scale 0.8 order -19
object cloud-2 in clouds picture art/story-demo/prop-cloud.png at 8.8 -0.8 scale 0.6 order -19
object drain picture art/stories/town/drain.png at 0.6 -4.15 order -10
object bars picture art/stories/town/drain-bars.png at 0.6 -4.15 order -8
# The coin that falls down the drain, seen between the bars.
object lost picture art/stories/town/coin.png at 0.6 -4.18 scale 0.65 order -9 hidden
object stall picture art/stories/town/stall.png at 2.2 -0.8 order -6 hidden
object bunting picture art/stories/town/bunting.png at 3.55 4.9 order -7 hidden
# Grandma's wish, thought out of her window: a slice of melon for the party.
object wish picture art/stories/town/wish.png at 1.7 6 scale 0.9 order 15 hidden
object coin picture art/stories/town/coin.png at -2.2 -2 scale 0.8 order 12 hidden
object magnet picture art/stories/town/magnet.png at 0.6 -1.6 scale 0.8 order 11 hidden
object can picture art/stories/town/watering-can.png at 0.2 -2 scale 0.8 order 12 hidden
object gush picture art/stories/town/gush.png at 0.6 -4 scale 0.1 order 13 hidden
object plunger picture art/stories/town/plunger.png at 0.6 -2.7 scale 0.9 order 12 hidden
object melon picture art/stories/town/melon.png at 1 -1.9 scale 0.7 order 12 hidden
object split picture art/stories/town/melon-split.png at 4 -3.2 scale 0.8 order 12 hidden
object board picture art/stories/town/skateboard.png at 1 -3.2 scale 0.8 order 11 hidden
object bag picture art/stories/town/paper-bag.png at 1 -1.8 scale 0.8 order 13 hidden
object straw picture art/stories/town/straw.png at 1.2 -0.9 scale 0.6 order 11 hidden
object juice picture art/stories/town/juice.png at 0.5 0.2 scale 0.2 order 14 hidden
# The rope hangs from its top (its sidecar's pivot), so scaling it lowers its bottom end.
object rope picture art/stories/town/rope.png at 3.55 3.3 scale 0.02 order -5 hidden
object basket picture art/stories/town/basket.png at 3.55 2.8 scale 0.7 order 13 hidden
object seesaw picture art/stories/town/seesaw.png at 2.6 -2.86 scale 0.8 order 5 hidden
# Grandma at her upper window in the last stage: she stands behind the sill's front (the street's own
# sill and the wall under it, drawn again in front of her), so only her top half shows above it.
object sill picture art/stories/town/window-sill.png at 3.55 1.92 order -4 hidden
character nana rig props/nana.json at 3.55 1.72 scale 0.8 hidden
character mira rig props/mira.json at -2.6 -3.5 scale 1.2

# Every start and restart: the town tune, and the clouds drifting (stopped and re-armed first).
start
  stop drift
  rearm drift
  drift: clouds scroll 10.8 in 30 forever
  music audio/music-town.ogg volume 0.6

# Before the menu's tap: Mira on the pavement.
intro
  mira skin park
  & mira place -2.6 -3.5
  mira anim idle

stage 1
  # Mira flips her coin, misses it, and it rolls down the drain.
  setup
    show drain bars lost
    & lost place 0.6 -4.18 scale 0.65
    & hide stall bunting wish coin magnet can gush plunger melon split board bag straw juice rope basket seesaw nana sill
    & mira skin park
    & mira place -2.6 -3.5
    & magnet place 0.6 -1.6 scale 0.8
    & can place 0.2 -2 scale 0.8 turn 0
    & gush place 0.6 -4 scale 0.1
    & plunger place 0.6 -2.7 scale 0.9 turn 0
  intro
    coin show
    & lost hide
    & coin place -4.8 -2 scale 0.8
    & mira place -5.2 -3.5
    mira walk -2.6 -3.5 in 1.2
    & coin move -2.2 -2 in 1.2
    & sound audio/step.wav repeat 4 for 1.2
    mira anim idle
    coin jump -2 -2 height 1.6 in 0.5
    & sound audio/coin.wav
    coin jump 0.6 -4.1 height 0.6 times 2 in 0.7 ease OutQuad
    & sound audio/tick.wav repeat 2 for 0.7
    coin hide
    & lost show
    & sound audio/clink.wav
    lost scale 0.95 in 0.25 ease OutBack
    & sound audio/sparkle.wav
    lost scale 0.65 in 0.25
    mira anim scared for 0.8
    mira anim idle
  again
    mira anim idle for 0.3
    & lost scale 0.95 in 0.25 ease OutBack
    & sound audio/sparkle.wav
    lost scale 0.65 in 0.25
  option magnet picture art/stories/options/magnet.png pass fade
    mira walk -0.3 -3.5 in 0.6
    magnet show
    & sound audio/pop.wav
    magnet move 0.6 -3.3 in 0.5 ease InQuad
    coin show
    & lost hide
    & coin place 0.6 -4.2 scale 0.8
    & sound audio/clink.wav
    magnet move 0.6 -1.6 in 0.6 ease OutQuad
    & coin move 0.6 -2.5 in 0.6 ease OutQuad
    sound audio/coin.wav
    & mira anim happy for 1.2
    & sound audio/sparkle.wav
  option can picture art/stories/options/watering-can.png fail
    mira walk -0.7 -3.5 in 0.5
    can show
    can turn -35 in 0.4
    & sound audio/gurgle.wav
    gush show
    gush move 0.6 -2 in 0.35 ease OutBack
    & gush scale 1 in 0.35 ease OutBack
    & sound audio/splash.wav
    & mira anim fall once
    & can jump -2.6 -3.4 height 1.4 in 0.6
    & can turn 80 in 0.6
    & vibrate
  option plunger picture art/stories/options/plunger.png fail
    mira walk 0 -3.5 in 0.5
    plunger show
    & sound audio/pop.wav
    plunger moveby 0 0.25 in 0.15
    & sound audio/squeak.wav
    plunger moveby 0 -0.25 in 0.15
    plunger moveby 0 0.25 in 0.15
    & sound audio/squeak.wav
    plunger moveby 0 -0.25 in 0.15
    sound audio/pop.wav
    & plunger jump -3.4 -2.2 height 5 in 1 ease Linear
    & plunger turn 180 in 1
    & mira anim fall once
    & shake 0.2 0.2 for 0.2
    sound audio/boing.wav
    & plunger place -3.4 -2.2 scale 0.9 turn 0

stage 2
  # Further along, the fruit stall: the coin buys the biggest melon, and it is very heavy.
  setup
    show stall
    & hide drain bars lost bunting wish coin magnet can gush plunger split board bag straw juice rope basket seesaw nana sill
    & mira skin park
    & melon place 1 -1.9 scale 0.7
    & board place 1 -3.2 scale 0.8
    & bag place 1 -1.8 scale 0.8 turn 0
    & straw place 1.2 -0.9 scale 0.6
    & juice place 0.5 0.2 scale 0.2
  intro
    hide melon
    & coin show
    & coin place -4.8 -2 scale 0.8
    & mira place -5.2 -3.5
    mira walk 0.4 -3.5 in 1.4
    & coin move 0.8 -2 in 1.4
    & sound audio/step.wav repeat 5 for 1.4
    mira anim idle
    coin move 1.6 -0.7 in 0.4 ease OutQuad
    sound audio/coin.wav
    coin hide
    & melon show
    & melon place 2.2 0 scale 0.7
    & sound audio/pop.wav
    melon move 1 -1.9 in 0.5 ease InQuad
    sound audio/thud.wav
    & mira anim scared for 0.8
    & melon moveby 0 -0.2 in 0.4 ease OutBounce
    mira anim idle
  again
    show melon
    & mira place 0.4 -3.5
    mira anim idle for 0.3
    & sound audio/thud.wav
  option skateboard picture art/stories/options/skateboard.png pass fade
    board show
    & sound audio/pop.wav
    melon move 1 -2.4 in 0.4 ease OutBounce
    & sound audio/thud.wav
    board move 3.8 -3.2 in 1.4 ease InOutSine
    & melon move 3.8 -2.4 in 1.4 ease InOutSine
    & mira walk 2 -3.5 in 1.4
    & sound audio/rattle.wav
    mira anim happy for 1
    & sound audio/sparkle.wav
  option bag picture art/stories/options/paper-bag.png fail
    bag show
    & sound audio/pop.wav
    wait 0.4
    melon move 1 -2.9 in 0.25 ease InQuad
    & sound audio/squirt.wav
    sound audio/thud.wav
    & mira anim fall once
    & shake 0.2 0.2 for 0.2
    & bag move 2.4 -3 in 1 ease OutSine
    & bag turn -70 in 1
  option straw picture art/stories/options/straw.png fail
    straw show
    & sound audio/pop.wav
    wait 0.3
    juice show
    juice scale 0.9 in 0.25 ease OutBack
    & sound audio/squirt.wav
    mira anim scared for 1.2
    & sound audio/splash.wav

stage 3
  # Home, under Grandma's window: flags go up for the party, and the melon has to go up too.
  setup
    show melon board sill nana
    & hide stall drain bars lost wish coin magnet can gush plunger split bag straw juice basket seesaw rope
    & mira skin park
    & melon place 1.8 -2.4 scale 0.7
    & board place 1.8 -3.2 scale 0.8
    & rope place 3.55 3.3 scale 0.02
    & basket place 3.55 2.8 scale 0.7
    & seesaw place 2.6 -2.86 scale 0.8 turn 0
    & split place 3.9 -2.3 scale 0.8
    & mira place 0.4 -3.5
    & nana order -6
    & nana place 3.55 1.72 scale 0.8
    # She is declared hidden, so her rig is only built when she is first shown: her skin comes after it.
    nana skin party
  intro
    hide bunting
    & nana fade 0 in 0
    & mira place -3 -3.5
    & melon place -1.6 -2.4 scale 0.7
    & board place -1.6 -3.2 scale 0.8
    mira walk 0.4 -3.5 in 1.2
    & melon move 1.8 -2.4 in 1.2
    & board move 1.8 -3.2 in 1.2
    & sound audio/rattle.wav
    mira anim idle
    bunting show
    & bunting place 3.55 4.2 scale 0.2
    bunting scale 1 in 0.4 ease OutBack
    & sound audio/sparkle.wav
    # Grandma comes to the window in her party hat and waves down to Mira.
    nana fade 1 in 0.3
    & sound audio/pop.wav
    nana anim wave once
    nana anim idle
    wish show
    & wish place 1.7 6 scale 0.3
    wish scale 0.9 in 0.4 ease OutBack
    & sound audio/pop.wav
    mira anim scared for 0.8
    mira anim idle
  again
    show bunting wish
    & nana fade 1 in 0
    & nana anim idle
    & bunting place 3.55 4.2
    & wish place 1.7 6 scale 0.9
    mira anim idle for 0.3
    & sound audio/tick.wav
  option basket picture art/stories/options/basket.png pass
    rope show
    & basket show
    & sound audio/creak.wav
    basket move 3.55 -2.6 in 1.2 ease InOutSine
    & rope scale 0.65 in 1.2 ease InOutSine
    melon jump 3.55 -2.5 height 1.2 in 0.6
    & sound audio/thud.wav
    basket move 3.55 2.8 in 1.4 ease InOutSine
    & melon move 3.55 2.9 in 1.4 ease InOutSine
    & rope scale 0.02 in 1.4 ease InOutSine
    & sound audio/creak.wav
    melon hide
    & wish hide
    & sound audio/sparkle.wav
    & mira anim happy for 1.4
    & nana anim happy for 1.6
  option seesaw picture art/stories/options/seesaw.png fail
    seesaw show
    & sound audio/pop.wav
    melon jump 1.2 -1.9 height 0.8 in 0.5
    mira jump 4 -2.6 height 1.4 in 0.6
    seesaw turn 20 in 0.1
    & sound audio/boing.wav
    melon jump 3.8 -1 height 8 in 1.6 ease Linear
    & sound audio/whoosh.wav
    & nana anim scared after 0.6 for 1
    melon hide
    & split show
    & split place 3.9 -2.3 scale 0.8
    & sound audio/splat.wav
    & mira anim fall once
    & shake 0.3 0.3 for 0.3
