# Nana's snowy village: chapter three opens, in the mountains, and easily. Mira and Nana come up to
# Nana's old village in winter and find her house snowed in: Mira digs the door free, brings the
# firewood home on a sledge so the stove can be lit, and gives the snowman in the yard its nose.
level "Nana's snowy village"
camera 9.6 color #D4F0FC
saves her

# The village is drawn 24 tall at scale 1, so it covers a tall window: the sky and the peaks, the
# village on the left, Nana's house on the right (its door at x 2.1 to 4.2), the lane (the walking
# line, y -3.5) and below it the snowy wall, drifts and pines.
object village picture art/stories/mountain/village.png order -20
# What changes on the house: the door standing open, the front window lit, smoke from the chimney.
object door-open picture art/stories/mountain/door-open.png at 3.15 -1.31 order -19 hidden
object glow picture art/stories/mountain/window-glow.png at 1.25 0.05 order -19 hidden
object smoke picture art/stories/mountain/smoke.png at 1.4 5.9 scale 0.2 order -18 hidden
object woodpile picture art/stories/mountain/woodpile.png at -4 -3.5 scale 0.75 order -6 hidden
object drift picture art/stories/mountain/door-drift.png at 3.1 -3.5 order 5
object puddle picture art/stories/mountain/puddle.png at 0.6 -3.5 scale 0.8 order 6 hidden
object ice picture art/stories/mountain/ice.png at 0.6 -3.5 scale 0.8 order 6 hidden
object heap picture art/stories/mountain/snow-heap.png at 0.8 3 order 12 hidden
object puff picture art/stories/mountain/snow-puff.png at 2.4 -2 scale 0.6 order 13 hidden
object shovel picture art/stories/mountain/shovel.png at 0.7 -2.2 scale 0.7 turn -20 order 11 hidden
object dryer picture art/stories/mountain/hairdryer.png at 0.9 -1.9 scale 0.5 order 11 hidden
object horn picture art/stories/mountain/alphorn.png at 1.7 -1.5 scale 0.7 turn -22 order 11 hidden
object sledge picture art/stories/mountain/sledge.png at -2.4 -3.5 scale 0.7 order 8 hidden
object logs picture art/stories/mountain/logs.png at -2.4 -2.8 scale 0.6 order 9 hidden
object skis picture art/stories/mountain/skis.png at -1.6 -3.45 scale 0.6 order 11 hidden
object wish picture art/stories/mountain/wish-fire.png at 2.9 1.9 scale 0.8 order 13 hidden
object snowman picture art/stories/mountain/snowman.png at -0.4 -3.5 scale 0.85 order 6 hidden
object head picture art/stories/mountain/snowman-head.png at -0.4 -0.55 scale 0.85 order 7 hidden
object robin picture art/stories/mountain/robin.png at 5 4 scale 0.7 order 8 hidden
object carrot picture art/stories/mountain/carrot.png at -1.9 -1.9 scale 0.6 order 12 hidden
# A twinkle on the snowman's face where its nose should be.
object glint picture art/stories/mountain/glint.png at -0.25 -0.6 scale 0.5 order 8 hidden
object fish picture art/stories/sea/fish.png at -1.9 -1.9 scale 0.4 order 12 hidden
object pepper picture art/stories/mountain/pepper.png at -1.9 -1.8 scale 0.5 order 12 hidden
object pepper-cloud picture art/stories/mountain/pepper-cloud.png at -0.3 -0.4 scale 0.8 order 13 hidden
object cat picture art/stories/mountain/cat.png at -5.6 -5 scale 0.6 order 13 hidden
# The falling snow, in front of everything: three tiles 12 apart that roll down forever.
object snow at 0 -6
object snow-1 in snow picture art/stories/mountain/snowfall.png at 0 0 order 16
object snow-2 in snow picture art/stories/mountain/snowfall.png at 0 12 order 16
object snow-3 in snow picture art/stories/mountain/snowfall.png at 0 24 order 16
character mira rig props/mira.json at 0.2 -3.5
character nana rig props/nana.json at -2.4 -3.5

# Every start and restart: the mountain waltz and the snow falling (the loop stopped and re-armed
# first, so a restart never runs two at once).
start
  stop fall
  rearm fall
  fall: snow scrolly 12 in 14 forever
  music audio/music-mountain.ogg volume 0.6

# Before the first tap: the lane, with Mira and Nana just arriving at its far end.
waiting
  show drift
  & hide door-open glow smoke woodpile puddle ice heap puff shovel dryer horn sledge logs skis wish snowman head robin carrot fish pepper pepper-cloud cat
  & mira skin winter
  & nana skin winter
  & mira place -4.4 -3.5
  & nana place -5.6 -3.5
  & drift place 3.1 -3.5 scale 1
  mira anim idle for 0.6
  & nana anim idle

# The story intro, once: they walk up the lane, Nana waves at her old house, and its door is buried.
story
  mira walk 0.2 -3.5 in 1.3
  & nana walk -2.4 -3.5 in 1.3
  & sound audio/crunch.wav repeat 4 for 1.3
  nana anim wave for 0.9
  & mira anim idle
  & sound audio/jingle.wav
  mira anim scared for 0.8
  & nana anim idle
  & sound audio/whoosh.wav

# Shown instead once the story has been watched: the two of them on the lane, before the menu's tap.
intro
  mira skin winter
  & nana skin winter
  & mira place 0.2 -3.5
  & nana place -2.4 -3.5
  mira anim idle
  & nana anim idle

stage 1
  # The door is snowed in up to its handle.
  setup
    show drift
    & hide door-open glow smoke woodpile puddle ice heap puff shovel dryer horn sledge logs skis wish snowman head robin carrot fish pepper pepper-cloud cat glint
    & mira skin winter
    & nana skin winter
    & mira place 0.2 -3.5
    & nana place -2.4 -3.5
    & drift place 3.1 -3.5 scale 1
    & puff place 2.4 -2 scale 0.6
    & shovel place 0.7 -2.2
    & dryer place 0.9 -1.9
    & horn place 1.7 -1.5
    & heap place 0.8 3
    & puddle place 0.6 -3.5
    & ice place 0.9 -3.5 scale 1
  intro
    mira anim scared for 0.8
    & sound audio/whoosh.wav
    mira anim idle
    & nana anim idle
  again
    mira anim idle for 0.5
    & nana anim idle
    & sound audio/crunch.wav
  option shovel picture art/stories/options/shovel.png pass fade
    shovel show
    & sound audio/pop.wav
    mira walk 0.8 -3.5 in 0.5
    & shovel move 1.4 -2.2 in 0.5
    & sound audio/crunch.wav repeat 2 for 0.5
    shovel turn 25 in 0.2
    & shovel move 1.9 -2.8 in 0.2
    drift scale 0.7 in 0.3 ease OutQuad
    & puff show
    & shovel turn -30 in 0.3
    & shovel move 1.3 -1.8 in 0.3
    & sound audio/crunch.wav
    puff move -1.2 2.2 in 0.4 ease OutQuad
    & puff scale 0.3 in 0.4
    puff hide
    & puff place 2.4 -2.6 scale 0.6
    & shovel turn 25 in 0.2
    & shovel move 1.9 -2.8 in 0.2
    drift scale 0.35 in 0.3 ease OutQuad
    & puff show
    & shovel turn -30 in 0.3
    & shovel move 1.3 -1.8 in 0.3
    & sound audio/crunch.wav
    puff move -1.4 2 in 0.4 ease OutQuad
    & puff scale 0.3 in 0.4
    puff hide
    & drift hide
    & door-open show
    & sound audio/creak.wav
    nana walk -0.8 -3.5 in 0.7
    & mira anim happy for 1.2
    & shovel hide
    nana anim happy for 1.2
    & sound audio/sparkle.wav
  option dryer picture art/stories/options/hairdryer.png fail
    dryer show
    & sound audio/pop.wav
    mira walk 0.8 -3.5 in 0.4
    & dryer move 1.5 -1.9 in 0.4
    drift scale 0.85 in 1 ease OutQuad
    & sound audio/whoosh.wav repeat 2 for 1
    & dryer turn 6 in 0.2
    puddle show
    & puddle place 0.9 -3.5 scale 0.4
    puddle scale 1 in 0.6 ease OutQuad
    & sound audio/gurgle.wav
    puddle hide
    & ice show
    & ice place 0.9 -3.5 scale 1
    & sound audio/sparkle.wav
    mira move 0.1 -3.5 in 0.3 ease InQuad
    & mira anim fall once
    & dryer jump -1.2 -3.2 height 1.4 in 0.6
    & sound audio/thud.wav
    nana anim scared for 0.8
    nana anim idle
  option horn picture art/stories/options/alphorn.png fail
    horn show
    & sound audio/pop.wav
    sound audio/toot.wav
    & shake 0.15 0.1 for 0.5 times 3
    & mira anim idle for 0.5
    heap show
    & heap place 0.8 3 scale 0.9
    heap move 0.2 -3.5 in 0.5 ease InQuad
    & sound audio/whoosh.wav
    mira anim fall once
    & horn jump 2.6 -3.2 height 0.6 in 0.4
    & heap scale 1.15 in 0.2 ease OutBack
    & sound audio/thud.wav
    & nana anim scared for 0.8
    nana anim idle

stage 2
  # The door is open, but the house is cold: Nana shivers and thinks of a fire; the woodpile is down
  # the lane.
  setup
    show door-open woodpile
    & hide drift glow smoke puddle ice heap puff shovel dryer horn sledge logs skis wish snowman head robin carrot fish pepper pepper-cloud cat glint
    & mira skin winter
    & nana skin winter
    & mira place -1.6 -3.5
    & nana place 1.3 -3.5
    & woodpile place -4 -3.5 scale 0.75
    & sledge place -2.6 -3.5
    & logs place -2.6 -2.85 scale 0.6 turn 0
    & skis place -1.6 -3.45
    & smoke place 1.4 5.9 scale 0.2
    & wish place 2.9 1.9 scale 0.8
  intro
    nana anim scared for 0.8
    & sound audio/whoosh.wav
    wish show
    & wish scale 0.3
    wish scale 0.8 in 0.4 ease OutBack
    & sound audio/pop.wav
    nana anim idle
  again
    wish show
    & mira anim idle
    & nana anim scared for 0.6
    & sound audio/whoosh.wav
  option sledge picture art/stories/options/sledge.png pass fade
    sledge show
    & sound audio/jingle.wav
    logs show
    & logs place -2.6 -1 scale 0.6
    logs move -2.6 -2.85 in 0.3 ease InQuad
    & sound audio/thud.wav
    mira walk 0.2 -3.5 in 1.2
    & sledge move -1.2 -3.5 in 1.2
    & logs move -1.2 -2.85 in 1.2
    & sound audio/crunch.wav repeat 4 for 1.2
    logs jump 3.1 -2.6 height 1.2 in 0.5
    logs hide
    & wish hide
    & glow show
    & smoke show
    smoke scale 1 in 0.8 ease OutSine
    & sound audio/sparkle.wav
    & nana anim happy for 1.2
    & mira anim happy for 1.2
  option skis picture art/stories/options/skis.png fail
    skis show
    & sound audio/pop.wav
    logs show
    & logs place -1.3 -1.8 scale 0.6
    & mira anim idle for 0.3
    mira move 0.4 -3.5 in 0.5 ease InQuad
    & skis move 0.4 -3.45 in 0.5 ease InQuad
    & logs move -0.4 -1.8 in 0.5 ease InQuad
    & sound audio/whoosh.wav
    skis move 6.5 -3.45 in 0.5 ease OutQuad
    & mira anim fall once
    & logs jump 1.8 -3.1 height 1.2 in 0.5
    & logs turn -80 in 0.5
    & sound audio/thud.wav
    nana anim scared for 0.8
    & skis hide
    nana anim idle

stage 3
  # The stove is lit. In the yard stands a snowman with no nose, and a robin comes to look.
  setup
    show door-open glow smoke snowman head sledge
    & hide drift woodpile puddle ice heap puff shovel dryer horn logs skis wish robin carrot fish pepper pepper-cloud cat glint
    & mira skin winter
    & nana skin winter
    & mira place -2.4 -3.5
    & nana place 2.9 -3.5
    & smoke place 1.4 5.9 scale 1
    & sledge place -4.3 -3.5
    & snowman place -0.4 -3.5
    & head place -0.4 -0.55 turn 0
    & robin place 5 4
    & carrot place -1.9 -1.9 turn 0
    & fish place -1.9 -1.9 turn 0
    & pepper place -1.9 -1.8 turn 0
    & cat place -5.6 -5
    & pepper-cloud place -0.3 -0.4 scale 0.8
    & puff place -2.4 0.1 scale 0.7
  intro
    robin show
    robin move -0.3 0 in 0.8 ease OutQuad
    & sound audio/tweet.wav
    robin moveby 0.25 -0.5 in 0.2
    & sound audio/tick.wav
    robin moveby -0.25 0.5 in 0.2
    glint show
    & glint scale 0.2
    glint scale 0.5 in 0.3 ease OutBack
    & sound audio/sparkle.wav
  again
    robin show
    & robin place -0.3 0
    & glint show
    & glint place -0.25 -0.6 scale 0.5
    & sound audio/tweet.wav
    & mira anim idle for 0.5
  option carrot picture art/stories/options/carrot.png pass
    carrot show
    & sound audio/pop.wav
    carrot jump 0.1 -0.65 height 1 in 0.5
    & glint hide
    & robin moveby 0 0.6 in 0.25
    robin move 0.35 -0.5 in 0.3
    & sound audio/sparkle.wav
    & sound audio/tweet.wav
    nana walk 1.6 -3.5 in 0.6
    & mira anim happy for 1.2
    nana anim happy for 1.2
    & sound audio/jingle.wav
  option fish picture art/stories/options/fish.png fail
    fish show
    & sound audio/pop.wav
    fish jump 0.15 -0.65 height 1 in 0.5
    & glint hide
    cat show
    & sound audio/meow.wav
    cat jump -0.2 -0.2 height 2.5 in 0.6
    & robin move 6 5 in 0.8 ease InQuad
    head jump -1.8 -3.1 height 0.6 in 0.5
    & head turn 70 in 0.5
    & cat move -0.3 -0.6 in 0.4
    & fish move 0.05 -0.5 in 0.4
    & fish scale 0.3 in 0.4
    & mira anim scared for 0.3
    mira anim fall once
    & sound audio/thud.wav
    robin hide
    & sound audio/meow.wav
  option pepper picture art/stories/options/pepper.png fail
    pepper show
    & sound audio/pop.wav
    pepper move -1.2 0.6 in 0.4
    pepper turn 30 in 0.12
    & pepper-cloud show
    & pepper-cloud scale 0.3
    pepper turn -20 in 0.12
    & pepper-cloud scale 0.9 in 0.5
    pepper turn 0 in 0.12
    head moveby 0 0.2 in 0.3 ease OutQuad
    & glint hide
    & sound audio/sneeze.wav
    head jump -2.4 1.2 height 2 in 0.6
    & pepper-cloud hide
    & robin move 6 5 in 0.8 ease InQuad
    & head turn 30 in 0.6
    & pepper jump -3.4 -3.3 height 0.6 in 0.5
    head move -2.3 -2.9 in 0.3 ease InQuad
    & puff show
    & puff place -2.4 0.1 scale 0.7
    & sound audio/splat.wav
    & mira anim scared for 0.4
    mira anim fall once
    & puff move -3 -1.2 in 0.35 ease InQuad
    & head move -1.7 -3.2 in 0.35
    robin hide
